using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Raylib;

/// <summary>The order the backend issues a render list's draws in.</summary>
internal static class DrawOrder
{
    /// <summary>
    /// The list's order, except that in each queue whose draws are all opaque the gathered (moving, mostly
    /// near) geometry goes before the static batches: what it covers of the level is then rejected by the
    /// depth test instead of being shaded and overwritten. Opaque surfaces look the same in either order.
    /// Fills <paramref name="order"/> with indices into <paramref name="items"/>.
    /// </summary>
    public static void GatheredFirst(List<DrawItem> items, List<int> order)
    {
        order.Clear();
        var i = 0;
        while (i < items.Count)
        {
            var queue = items[i].material.renderQueue;
            var end = i;
            var opaque = true;
            for (; end < items.Count && items[end].material.renderQueue == queue; end++) opaque &= !items[end].material.isBlended;
            if (opaque)
                for (var k = i; k < end; k++) if (items[k].batch == null) order.Add(k);
            for (var k = i; k < end; k++) if (!opaque || items[k].batch != null) order.Add(k);
            i = end;
        }
    }
}
