using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>A graphic under a pointer: the topmost comes first in a result list.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Drawing order over all canvases; higher is on top.</summary>
    public int depth;
    public int sortingOrder;
    /// <summary>The pointer position, viewport pixels, origin bottom-left.</summary>
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject != null;
}
