/*
 * Compares two ways of copying a collection: the copier from `CollectionCopies.For` and the boxed
 * one from `BoxedFor`. A theory first holds `Instantiator.ContainsReferences` to the runtime's own
 * answer. The main test then runs both copiers over the same arrays, lists and dictionaries and
 * compares the results as text through `Describe`, because copied items are different objects and
 * would not be equal. Identity checks on the boxed copies come last.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vexlor.Engine.Templates;

namespace Vexlor.Engine.Tests.Core;

/// <summary>
/// The copies a build compiled ahead of time makes without code generated for element types: they must come
/// out as the ones made through generic code.
/// </summary>
public class BoxedCopyTests
{
    [Serializable] public sealed class Item { public int n; public List<int> marks = new(); }
    public struct Plain { public int a; public Vector3 b; }
    public struct Holder { public string name; public Item? item; }
    public struct Nested { public Plain plain; public Holder holder; }
    public enum Tone { Low, High }

    [Theory]
    [InlineData(typeof(int))]
    [InlineData(typeof(Tone))]
    [InlineData(typeof(Vector3))]
    [InlineData(typeof(Color))]
    [InlineData(typeof(Plain))]
    [InlineData(typeof(Holder))]
    [InlineData(typeof(Nested))]
    [InlineData(typeof(KeyValuePair<int, float>))]
    [InlineData(typeof(KeyValuePair<int, string>))]
    [InlineData(typeof(string))]
    [InlineData(typeof(Item))]
    public void Whether_a_type_holds_references_is_what_the_runtime_says(Type type)
    {
        // The type is known here only as a `Type`, so the generic method is closed over it and
        // called by reflection.
        var runtime = (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(type).Invoke(null, null)!;
        Assert.Equal(runtime, Instantiator.ContainsReferences(type));
    }

    [Fact]
    public void Boxed_collection_copies_match_the_generic_ones_and_keep_shared_elements_shared()
    {
        var shared = new Item { n = 7, marks = { 1, 2 } };
        object[] sources =
        [
            new[] { 3, 1, 4 },
            new[] { shared, new Item { n = 2 }, shared },
            new List<Holder> { new() { name = "a", item = shared }, new() { name = "b" } },
            new List<Vector3> { Vector3.One, Vector3.UnitY },
            new Dictionary<string, Item> { ["x"] = shared, ["y"] = shared },
            Array.Empty<Item>(),
        ];
        foreach (var src in sources)
        {
            // Each copier gets a fresh `CopyContext`, so an object copied by one cannot turn up in
            // the other's result.
            var generic = CollectionCopies.For(src.GetType())!(new CopyContext(), src);
            var boxed = CollectionCopies.BoxedFor(src.GetType())!(new CopyContext(), src);
            Assert.IsType(src.GetType(), boxed);
            Assert.Equal(Describe(generic), Describe(boxed));
            // An empty array has no elements that could be changed, so handing back the same
            // instance is accepted.
            if (src is Array { Length: 0 }) continue;
            Assert.NotSame(src, boxed);
        }

        // Slots 0 and 2 both hold `shared`, so one call with one context must copy it once and put
        // that copy in both.
        var items = (Item[])CollectionCopies.BoxedFor(typeof(Item[]))!(new CopyContext(), sources[1]);
        Assert.NotSame(shared, items[0]);
        Assert.Same(items[0], items[2]);
        Assert.NotSame(shared.marks, items[0].marks);
        var holders = (List<Holder>)CollectionCopies.BoxedFor(typeof(List<Holder>))!(new CopyContext(), sources[2]);
        Assert.NotSame(shared, holders[0].item);
        var byName = (Dictionary<string, Item>)CollectionCopies.BoxedFor(typeof(Dictionary<string, Item>))!(new CopyContext(), sources[4]);
        Assert.NotSame(shared, byName["x"]);
        Assert.Same(byName["x"], byName["y"]);
        // A set has no boxed copier, and the lookup says so with null.
        Assert.Null(CollectionCopies.BoxedFor(typeof(HashSet<int>)));
    }

    /// <summary>
    /// The dictionary arm must come before the enumerable one, since a dictionary is both. An item
    /// with `n` 7 and marks 1 and 2 becomes `item 7 [1,2]`.
    /// </summary>
    static string Describe(object collection) => collection switch
    {
        System.Collections.IDictionary d => string.Join(";", d.Keys.Cast<object>().Select(k => $"{k}={Describe(d[k]!)}")),
        System.Collections.IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(x => x == null ? "null" : Describe(x))) + "]",
        Item i => $"item {i.n} {Describe(i.marks)}",
        Holder h => $"{h.name}:{(h.item == null ? "none" : Describe(h.item))}",
        _ => collection.ToString()!,
    };
}
