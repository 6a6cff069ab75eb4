/*
 * Exercises `SceneObject.Instantiate`: which references a copy redirects to its own objects, which
 * it shares with the source, and when its components wake. Most cases build a template, copy it
 * and compare the copy's fields with the copied hierarchy, found through `GetChild` or `Find`.
 * `Holder` carries one field for each copying rule and `MakeTemplate` fills them. Every test runs
 * against a headless host with an empty scene loaded, made in the constructor and disposed
 * afterwards.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// journal is cleared and the scene is loaded.
    /// </summary>
    readonly HeadlessHost host = new();
    public InstantiateTests()
    {
        Recorder.journal.Clear();
        // The scene is empty, but it has to be there: live objects and copies go into the active
        // scene.
        host.LoadScene(_ => { });
    }
    public void Dispose() => host.Dispose();

    public sealed class SharedAsset { public int value; }

    [Serializable]
    public sealed class Entry
    {
        public Transform? target;
        public string trigger = "";
        public float delay;
    }

    /// <summary>
    /// Each field stands for one copying rule, and its initial value differs from what
    /// `MakeTemplate` stores, so a field that was skipped can be told from one that was copied.
    /// </summary>
    public sealed class Holder : Component
    {
        public int number;
        public Transform? ownChild;          // inside the template: remapped
        public Holder? sibling;              // inside: remapped
        public SceneObject? outside;         // outside the template: shared
        public SharedAsset? asset;           // data asset: shared
        public List<Transform> points = new();
        public Transform[] array = Array.Empty<Transform>();
        public Entry entry = new();          // serializable record: copied member by member
        public List<Entry> entries = new();
        public Vector3 offset;
        [NonSerialized] public int runtimeOnly = 7;
        public Action? callback;             // delegates are never copied
        public readonly List<int> readonlyList = new();
        public int awakeCount;

        /// <summary>
        /// The counter is itself a copied field. A template's stays 0 because it does not wake, so
        /// a copy starts from 0 and reads 1 after waking once.
        /// </summary>
        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// Builds a root with one child, a `Holder` on both, and an object and a data asset outside the
    /// hierarchy. Only the root's holder is filled in; the child's serves as the target of
    /// `sibling`.
    /// </summary>
    static (SceneObject root, Holder holder, Transform child, SceneObject outside, SharedAsset asset) MakeTemplate()
    {
        var root = SceneObject.CreateTemplate("template");
        var child = SceneObject.CreateChild("child", root.transform);
        // This offset later shows that a copy placed at a given position carries its children
        // along.
        child.transform.localPosition = new Vector3(0f, 1f, 0f);
        var h = root.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        var outside = new SceneObject("outside");
        var asset = new SharedAsset { value = 3 };
        h.number = 42;
        h.ownChild = child.transform;
        h.sibling = h2;
        h.outside = outside;
        h.asset = asset;
        // One point lies inside the template and one outside, so a single list must have one
        // element remapped and the other kept.
        h.points.Add(child.transform);
        h.points.Add(outside.transform);
        h.array = new[] { child.transform };
        h.entry = new Entry { target = child.transform, trigger = "Open", delay = 0.5f };
        h.entries.Add(new Entry { target = root.transform, trigger = "Close" });
        h.offset = new Vector3(1, 2, 3);
        // Differs from the initial 7, so a copy that wrongly took this value would show 99.
        h.runtimeOnly = 99;
        h.callback = () => { };
        h.readonlyList.Add(5);
        return (root, h, child.transform, outside, asset);
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_shares_the_rest()
    {
        var (template, _, child, outside, asset) = MakeTemplate();
        var copy = SceneObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        // The copy's own child is the expected target wherever the template's field pointed at its
        // child.
        var copiedChild = copy.transform.GetChild(0);

        Assert.Equal(42, h.number);
        Assert.Same(copiedChild, h.ownChild);
        Assert.Same(copiedChild.gameObject.GetComponent<Holder>(), h.sibling);
        Assert.Same(outside, h.outside);
        Assert.Same(asset, h.asset);
        Assert.Equal(new[] { copiedChild, outside.transform }, h.points);
        Assert.Same(copiedChild, h.array[0]);
        // The entry is a serializable record, so the copy gets a new one whose `target` is
        // remapped in turn, while `asset`, a plain class without the attribute, stays the same
        // object.
        Assert.NotSame(template.GetComponent<Holder>()!.entry, h.entry);
        Assert.Same(copiedChild, h.entry.target);
        Assert.Equal(("Open", 0.5f), (h.entry.trigger, h.entry.delay));
        // The root counts as inside the template too: a reference to it becomes the copy's root.
        Assert.Same(copy.transform, h.entries[0].target);
        Assert.Equal(new Vector3(1, 2, 3), h.offset);
        // The field is marked non-serialized, so the copy keeps the 7 of its own initializer
        // instead of the template's 99.
        Assert.Equal(7, h.runtimeOnly);
        Assert.Null(h.callback);
        // A read-only field still gets the list's contents, in a list of the copy's own.
        Assert.Equal(new[] { 5 }, h.readonlyList);
        Assert.NotSame(template.GetComponent<Holder>()!.readonlyList, h.readonlyList);
        // The root is placed at (5, 0, 0) and the child keeps its local (0, 1, 0), which adds up
        // to (5, 1, 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), copiedChild.position);
        Assert.NotSame(child, copiedChild);
    }

    [Fact]
    public void Template_never_wakes_and_its_copy_wakes_once_after_every_reference_is_in_place()
    {
        var (template, th, _, _, _) = MakeTemplate();
        Assert.Equal(0, th.awakeCount);
        var copy = SceneObject.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakeCount);
        // Making a copy must not wake the template either.
        Assert.Equal(0, th.awakeCount);
        Assert.Contains(copy, host.runtime.scenes.active!.RootObjects);
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_copy_whose_components_have_not_woken()
    {
        var (template, _, _, _, _) = MakeTemplate();
        // The copy takes over the inactive state, which puts off `Awake` until `SetActive(true)`.
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakeCount);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_placement_and_component_overload_returns_the_counterpart()
    {
        var (template, th, _, _, _) = MakeTemplate();
        template.transform.localPosition = new Vector3(0f, 0f, 2f);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        // Given a component, the call copies the whole object it sits on and returns the matching
        // component of the copy.
        var h = SceneObject.Instantiate(th, parent.transform);
        Assert.NotSame(th, h);
        Assert.Same(parent.transform, h.transform.parent);
        // The parent's (10, 0, 0) plus the template's local (0, 0, 2), with no rotation or scale
        // set, gives (10, 0, 2).
        Assert.Equal(new Vector3(10f, 0f, 2f), h.transform.position);
    }

    [Fact]
    public void Copy_of_a_live_object_copies_disabled_components_as_disabled()
    {
        var live = new SceneObject("live");
        var r = Recorder.AddTo(live, "orig");
        r.enabled = false;
        // The live object has already logged its own waking and disabling. Clearing here leaves
        // only what the copy logs.
        Recorder.journal.Clear();
        var copy = SceneObject.Instantiate(live);
        var cr = copy.GetComponent<Recorder>()!;
        Assert.False(cr.enabled);
        // The label is copied before the copy wakes, hence `orig` and not the default `r`. A
        // disabled component still gets `Awake`, but no `OnEnable`.
        Assert.Equal(new[] { "orig.Awake" }, Recorder.journal);
    }

    /// <summary>
    /// A struct mixing a reference with plain data: a copy must keep `weight` and still remap
    /// `target`, both in a field and inside an array.
    /// </summary>
    public struct Link
    {
        public Transform? target;
        public int weight;
    }

    public sealed class Linked : Component
    {
        public Link single;
        public Link[] links = [];
    }

    [Fact]
    public void Structs_holding_references_keep_their_values_and_remap_what_they_point_at()
    {
        var template = SceneObject.CreateTemplate("template");
        var child = SceneObject.CreateChild("child", template.transform);
        var outside = new SceneObject("outside");
        var linked = template.AddComponent<Linked>();
        linked.single = new Link { target = child.transform, weight = 3 };
        linked.links = [new Link { target = child.transform, weight = 4 }, new Link { target = outside.transform, weight = 5 }];

        var copy = SceneObject.Instantiate(template).GetComponent<Linked>()!;
        var copiedChild = copy.transform.GetChild(0);

        Assert.Equal((copiedChild, 3), (copy.single.target, copy.single.weight));
        Assert.Equal((copiedChild, 4), (copy.links[0].target, copy.links[0].weight));
        Assert.Equal((outside.transform, 5), (copy.links[1].target, copy.links[1].weight));
        // Remapping happens in the copy's array; the template's elements still point at the
        // template's child.
        Assert.Same(child.transform, linked.links[0].target);
    }

    public sealed class Collections : Component
    {
        public Dictionary<string, Transform> byName = new();
        public Dictionary<Transform, int> byTransform = new();
        public List<Entry> entries = new();
        public List<Entry>? sameEntries;
        public int[] numbers = Array.Empty<int>();
        public Entry[] entryArray = Array.Empty<Entry>();
        public string[] none = Array.Empty<string>();
    }

    [Fact]
    public void Arrays_lists_and_dictionaries_are_copied_in_order_with_their_elements_copied_and_one_held_twice_stays_one()
    {
        var root = SceneObject.CreateTemplate("collections");
        var a = SceneObject.CreateChild("a", root.transform).transform;
        var b = SceneObject.CreateChild("b", root.transform).transform;
        var outside = new SceneObject("outside").transform;
        var c = root.AddComponent<Collections>();
        // Keys go in as b, a, outside, an order that is not sorted, so a copy that reordered them
        // would fail.
        c.byName["b"] = b;
        c.byName["a"] = a;
        c.byName["outside"] = outside;
        // Here the transforms are keys, so the copy has to be keyed by the remapped transform: `b`
        // becomes `cb` and `outside` stays.
        c.byTransform[b] = 2;
        c.byTransform[outside] = 9;
        c.entries.Add(new Entry { target = a, trigger = "first" });
        c.entries.Add(new Entry { target = outside, trigger = "second" });
        // The same list is held by two fields, and below its first entry is also held by an array.
        // The copy must reproduce that sharing instead of making duplicates.
        c.sameEntries = c.entries;
        c.numbers = [3, 1, 2];
        c.entryArray = [c.entries[0]];

        var copy = SceneObject.Instantiate(root);
        var k = copy.GetComponent<Collections>()!;
        var (ca, cb) = (copy.transform.GetChild(0), copy.transform.GetChild(1));

        Assert.Equal(new[] { ("b", cb), ("a", ca), ("outside", outside) }, k.byName.Select(e => (e.Key, e.Value)));
        Assert.Equal(new[] { (cb, 2), (outside, 9) }, k.byTransform.Select(e => (e.Key, e.Value)));
        Assert.NotSame(c.byName, k.byName);
        Assert.Equal(new (Transform?, string)[] { (ca, "first"), (outside, "second") }, k.entries.Select(e => (e.target, e.trigger)));
        Assert.NotSame(c.entries, k.entries);
        // `Entry` defines no equality of its own, so this compares by identity: none of the
        // template's entries may appear in the copy.
        Assert.All(k.entries, e => Assert.DoesNotContain(e, c.entries));
        Assert.Same(k.entries, k.sameEntries);
        Assert.Same(k.entries[0], k.entryArray[0]);
        Assert.Equal(new[] { 3, 1, 2 }, k.numbers);
        Assert.NotSame(c.numbers, k.numbers);
        Assert.Empty(k.none);
        // The template keeps its own.
        Assert.Same(b, c.byName["b"]);
        Assert.Same(a, c.entries[0].target);
    }

    /// <summary>On waking, copies <see cref="inner"/> under itself, as a character puts on its skin.</summary>
    public sealed class Dresser : Component
    {
        public Holder? inner;
        public Transform? own;
        public Holder? made;
        protected override void Awake()
        {
            // Waking happens during the outer `Instantiate`, so this starts a second copy before
            // the first has finished.
            if (inner != null) made = SceneObject.Instantiate(inner, transform);
        }
    }

    [Fact]
    public void A_copy_made_while_another_is_being_made_remaps_its_own_references_and_leaves_the_outer_ones_alone()
    {
        var (innerTemplate, innerHolder, innerChild, _, _) = MakeTemplate();
        var outer = SceneObject.CreateTemplate("outer");
        var ownChild = SceneObject.CreateChild("own", outer.transform).transform;
        var dresser = outer.AddComponent<Dresser>();
        // The inner template is not part of `outer`, so the outer copy shares this reference and
        // the nested call copies from the same source each time.
        dresser.inner = innerHolder;
        dresser.own = ownChild;
        // Copied after the dresser wakes: its remapping must still be the outer copy's.
        var late = SceneObject.CreateChild("late", outer.transform).AddComponent<Holder>();
        late.ownChild = ownChild;
        late.sibling = late;

        // The second round shows that the first left nothing behind that would misdirect a later
        // copy.
        for (var round = 0; round < 2; round++)
        {
            var copy = SceneObject.Instantiate(outer);
            var d = copy.GetComponent<Dresser>()!;
            var copiedOwn = copy.transform.Find("own")!;
            Assert.Same(copiedOwn, d.own);
            Assert.Same(innerHolder, d.inner);
            var made = d.made!;
            Assert.NotSame(innerHolder, made);
            // The nested copy points at its own child, neither the inner template's nor anything
            // in the outer copy.
            Assert.Same(made.transform.GetChild(0), made.ownChild);
            Assert.NotSame(innerChild, made.ownChild);
            var copiedLate = copy.transform.Find("late")!.gameObject.GetComponent<Holder>()!;
            // `late` sits outside the nested copy, so its references must lead to the outer copy's
            // objects even though another copy was made in between.
            Assert.Same(copiedOwn, copiedLate.ownChild);
            Assert.Same(copiedLate, copiedLate.sibling);
        }
        Assert.Same(ownChild, dresser.own);
        // The template did not wake, so it made no inner copy of its own.
        Assert.Null(dresser.made);
    }
}
