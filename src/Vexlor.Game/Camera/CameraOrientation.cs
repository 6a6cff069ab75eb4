using System.Numerics;

namespace Vexlor.Game.Camera;

/// <summary>How the camera frames its target in one game state: offset, Euler rotation, distance and field of view.</summary>
[Serializable]
public sealed class CameraOrientation
{
    /// <summary>Added to the target point, in world units.</summary>
    public Vector3 offset;
    /// <summary>Euler angles in degrees (roll about z, then pitch about x, then yaw about y).</summary>
    public Vector3 rotation = new(51f, 0f, 0f);
    /// <summary>How far the camera stands back from the target along its view direction.</summary>
    public float distance = 8f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 41f;

    public CameraOrientation() { }

    public CameraOrientation(Vector3 offset, Vector3 rotation, float distance, float fieldOfView)
    {
        this.offset = offset;
        this.rotation = rotation;
        this.distance = distance;
        this.fieldOfView = fieldOfView;
    }

    public CameraOrientation(CameraOrientation source)
        : this(source.offset, source.rotation, source.distance, source.fieldOfView) { }

    public override string ToString() => $"offset {offset}, rotation {rotation}, distance {distance}, fov {fieldOfView}";
}
