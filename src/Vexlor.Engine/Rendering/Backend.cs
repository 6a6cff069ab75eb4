using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>The drawing side of a platform: renders a camera into an image.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Renders <paramref name="camera"/> (then <paramref name="overlay"/> on top, if given) into a new
    /// image of the given size, or null when that is not possible.
    /// </summary>
    PixelImage? RenderToImage(Camera camera, int width, int height, Camera? overlay);
}

/// <summary>Something that adds camera-facing quads (particles) to the frame; drawn after the opaque scene.</summary>
public interface IBillboardSource
{
    void CollectBillboards(Camera camera, BillboardBuffer buffer);
}

/// <summary>Something drawn in 2D over the finished 3D frame (the UI); lower orders draw first.</summary>
public interface IOverlayDrawer
{
    int overlayOrder { get; }
    void DrawOverlay(IPainter2D painter);
}

/// <summary>Camera-facing quads gathered for one frame, grouped by material.</summary>
public sealed class BillboardBuffer
{
    internal readonly List<(Material material, Billboard quad)> items = new();

    public int count => items.Count;

    /// <summary>A square of side <paramref name="size"/> centred on a world point, turned by <paramref name="rotationDegrees"/> on screen.</summary>
    public void Add(Material material, Vector3 center, float size, Color color, float rotationDegrees = 0f)
        => items.Add((material, new Billboard(center, size, color, rotationDegrees)));

    internal void Clear() => items.Clear();
}

public readonly record struct Billboard(Vector3 center, float size, Color color, float rotationDegrees);
