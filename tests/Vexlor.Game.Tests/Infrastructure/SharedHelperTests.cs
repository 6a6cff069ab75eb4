/*
 * Tests small independent helpers: ranges, random picks, hierarchy search, layer masks,
 * instantiation with a hook, the smooth curve and world-to-canvas conversion. The constructor
 * loads an empty scene for the objects the tests create, and seeds the shared random generator so
 * that the draws repeat from run to run. Marker, Waker and Rect are minimal pieces for building
 * just the objects a test needs.
 */
using System.Numerics;
using Kestrix.Math;
using Kestrix.Misc;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure;
using KUI = Kestrix.UI.UI;

namespace Vexlor.Game.Tests.Infrastructure;

using Camera = Vexlor.Engine.Rendering.Camera;

public class SharedHelperTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);

    public SharedHelperTests()
    {
        host.LoadScene(_ => { });
        Rng.Seed(11);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last row guards the inclusive upper bound at the edge of int: computing max + 1 there
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(0, 1, new[] { 0, 1 })]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    [InlineData(int.MaxValue - 1, int.MaxValue, new[] { int.MaxValue - 1, int.MaxValue })]
    public void An_integer_range_draws_every_value_between_its_bounds_included(int min, int max, int[] expected)
    {
        // The set drops repeats and sorts, so it can be compared directly with the ascending list.
        // With at most three values, 300 draws make a missed one practically impossible.
        var seen = new SortedSet<int>();
        for (var i = 0; i < 300; i++) seen.Add(new RangeI(min, max).GetRandom());
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_float_range_stays_within_its_bounds()
    {
        var r = new RangeF(1.5f, 2.5f);
        for (var i = 0; i < 300; i++) Assert.InRange(r.GetRandom(), 1.5f, 2.5f);
        Assert.Equal(3f, new RangeF(3f, 3f).GetRandom());
    }

    [Theory]
    [InlineData(5, 1, 1, 5)]
    [InlineData(1, 5, 1, 5)]
    [InlineData(3, 3, 3, 3)]
    public void Validating_a_range_puts_its_bounds_in_order_and_leaves_the_original(int min, int max, int expectedMin, int expectedMax)
    {
        var r = new RangeI(min, max);
        Assert.Equal(new RangeI(expectedMin, expectedMax), r.ValidateNormal());
        Assert.Equal(new RangeF(expectedMin, expectedMax), new RangeF(min, max).ValidateNormal());
        // ValidateNormal returns a new range, so a caller that ignores the result keeps the
        // unordered bounds.
        Assert.Equal((min, max), (r.min, r.max));
    }

    [Fact]
    public void Ranges_compare_by_both_bounds_and_hash_by_the_fixed_formula()
    {
        Assert.True(new RangeI(1, 2) == new RangeI(1, 2));
        Assert.True(new RangeI(1, 2) != new RangeI(2, 1));
        Assert.False(new RangeI(1, 2).Equals(null));
        Assert.False(new RangeI(1, 2).Equals(new RangeF(1, 2)));
        // For 1 and 2 this is 2 - 1521134295 + 692483016 = -828651277. Only the minimum is
        // multiplied, so swapped bounds hash differently.
        Assert.Equal(unchecked(2 - 1521134295 * 1 + 692483016), new RangeI(1, 2).GetHashCode());
        // The float range applies the formula to the hash codes of its bounds, where the products
        // may overflow; unchecked lets them wrap.
        Assert.Equal(unchecked(2f.GetHashCode() - 1521134295 * 1f.GetHashCode() + 692483016), new RangeF(1f, 2f).GetHashCode());
    }

    [Fact]
    public void A_random_pick_from_an_empty_list_is_the_default_and_draws_nothing()
    {
        Rng.Seed(5);
        Assert.Null(new List<string>().GetRandomOrDefault());
        // The first number after the empty pick must equal the first one after a fresh seed, which
        // shows that the pick left the generator where it was.
        var next = Rng.NextUInt();
        Rng.Seed(5);
        Assert.Equal(next, Rng.NextUInt());
        Assert.Equal("only", new List<string> { "only" }.GetRandomOrDefault());
    }

    sealed class Marker : Component { }

    [Fact]
    public void Searching_up_the_hierarchy_finds_the_nearest_component_and_may_skip_the_start()
    {
        var root = new SceneObject("root");
        var rootMarker = root.AddComponent<Marker>();
        // The middle object has no marker, so the search that skips the leaf must pass over it and
        // go on to the root.
        var middle = SceneObject.CreateChild("middle", root.transform);
        var leaf = SceneObject.CreateChild("leaf", middle.transform);
        var leafMarker = leaf.AddComponent<Marker>();
        Assert.Same(leafMarker, leaf.transform.FindUpOfType<Marker>(includeSelf: true));
        Assert.Same(rootMarker, leaf.transform.FindUpOfType<Marker>(includeSelf: false));

        var lone = new SceneObject("lone");
        lone.AddComponent<Marker>();
        // Skipping the start leaves an object without a parent nothing to search, even though it
        // holds the component itself.
        Assert.Null(lone.transform.FindUpOfType<Marker>(includeSelf: false));
    }

    /// <summary>
    /// Layer 31 is the sign bit, so the masked result is negative; a test for greater than zero
    /// instead of non-zero would miss it.
    /// </summary>
    [Theory]
    [InlineData(0b0010, 1, true)]
    [InlineData(0b0010, 33, true)]   // layers wrap modulo 32
    [InlineData(0b0010, 0, false)]
    [InlineData(unchecked((int)0x80000000), 31, true)]
    [InlineData(0, 5, false)]
    public void A_layer_mask_contains_the_bit_of_its_layer(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, LayerMaskExt.Contains(mask, layer));
        Assert.Equal(expected, new Vexlor.Engine.Physics.LayerMask(mask).Contains(layer));
    }

    sealed class Waker : Component
    {
        public bool awake;
        /// <summary>
        /// Set by the hook itself, so it records the state at that moment: true only if the copy
        /// was neither awake nor active yet.
        /// </summary>
        public bool hookedBeforeAwake;
        protected override void Awake() => awake = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiating_with_a_hook_runs_it_before_the_copy_wakes_and_keeps_the_template_flag(bool templateActive)
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Waker>();
        template.SetActive(templateActive);
        // The hook is the place to configure a copy before its Awake reads anything, which works
        // only if the copy is still inactive when the hook runs.
        var copy = GO.Instantiate(template.GetComponent<Waker>()!, c => c.hookedBeforeAwake = !c.awake && !c.gameObject.activeSelf);
        Assert.True(copy.hookedBeforeAwake);
        // A copy of an inactive template stays asleep after the hook; only an active template
        // gives a copy that wakes.
        Assert.Equal(templateActive, copy.awake);
        Assert.Equal(templateActive, copy.gameObject.activeSelf);
        // The template must come out with the flag it went in with, or later copies would start in
        // the wrong state.
        Assert.Equal(templateActive, template.activeSelf);

        var objectCopy = GO.Instantiate(template);
        Assert.Equal(templateActive, objectCopy.activeSelf);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2.5f, 0.8f)]
    [InlineData(2.5f, 1f)]
    public void The_smooth_curve_eases_in_and_out_to_its_height(float height, float t)
    {
        var curve = Curves.CreateSmoothCurve(height);
        // With height 2.5 and t = 0.8 this is 2.5 * (1.92 - 1.024) = 2.24, compared to four
        // decimals.
        Assert.Equal(height * (3 * t * t - 2 * t * t * t), curve.Evaluate(t), 4);
        // Two calls with the same height must give separate curves, so changing one cannot alter
        // the other.
        Assert.NotSame(curve, Curves.CreateSmoothCurve(height));
    }

    static RectTransform Rect(string name, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    [Fact]
    public void A_point_at_the_screen_centre_lands_at_the_canvas_centre_and_clamping_keeps_the_element_whole()
    {
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvas = Rect("Canvas", new Vector2(1080f, 1920f));
        var element = Rect("Element", new Vector2(200f, 100f));

        // The camera keeps its default pose, so a point straight ahead on the Z axis falls on the
        // screen centre, which is canvas position zero.
        Assert.Equal(Vector2.Zero, KUI.WorldToCanvas(element, new Vector3(0f, 0f, 10f), canvas));
        var far = new Vector3(1000f, -1000f, 10f);
        // 540 is half the canvas width, so without clamping the result may lie outside the canvas.
        Assert.True(KUI.WorldToCanvas(element, far, canvas).X > 540f);
        // Clamping holds the element's centre half its own size inside the edge: 540 - 100 = 440
        // across and -960 + 50 = -910 down.
        Assert.Equal(new Vector2(540f - 100f, -960f + 50f), KUI.WorldToCanvas(element, far, canvas, clampInView: true));
    }
}
