using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Raylib;

/// <summary>Where the backend hands a 3D pass's draws to the GL part way through.</summary>
internal static class DrawOrder
{
    /// <summary>
    /// The index of the draw after which the GL is flushed once: the first opaque static batch, the
    /// level's nearest cells (a render list puts static batches first in their queue, nearest first). A
    /// software GL then fills the larger part of the picture on its own threads while this thread hands it
    /// the rest of the pass, the labels and the UI, which go to the GL as one more piece when the frame is
    /// resolved or swapped.
    /// −1 when the pass has no opaque static batch: it goes as one piece.
    /// </summary>
    public static int FlushAfter(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].batch != null && !items[i].material.isBlended) return i;
        return -1;
    }
}
