using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// What a canvas needs of its camera: the viewport point (x and y in 0..1 from the bottom-left, z the
/// depth) of a world position.
/// </summary>
public interface ICanvasCamera
{
    Vector3 WorldToViewportPoint(Vector3 world);
}
