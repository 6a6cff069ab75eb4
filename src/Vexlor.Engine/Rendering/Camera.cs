using System.Numerics;

namespace Vexlor.Engine.Rendering;

public enum CameraClearFlags { SolidColor = 0, DepthOnly = 1, Nothing = 2 }

/// <summary>
/// A perspective camera looking along its object's +z axis (left-handed, y up). Viewport points run
/// from (0, 0) at the bottom-left to (1, 1) at the top-right; screen points are pixels with the origin
/// at the bottom-left; the z of a viewport or screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component, Vexlor.Engine.UI.ICanvasCamera
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    float fov = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int cullingMask = ~0;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;

    [NonSerialized] float aspectOverride;
    [NonSerialized] internal int targetWidth, targetHeight;

    public float fieldOfView
    {
        get => fov;
        set => fov = float.IsFinite(value) ? Mathf.Clamp(value, 1f, 179f) : fov;
    }

    /// <summary>Width over height; follows the pixel size unless set.</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : (float)pixelWidth / pixelHeight;
        set => aspectOverride = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspectOverride = 0f;

    /// <summary>Width of what the camera draws into: the game viewport, or the image being rendered.</summary>
    public int pixelWidth => targetWidth > 0 ? targetWidth : Screen.width;
    public int pixelHeight => targetHeight > 0 ? targetHeight : Screen.height;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main => RenderRegistry.Current.MainCamera();

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Current.cameras;

    /// <summary>World → camera space (x right, y up, z forward), in row-vector form.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Half the view's height and width at one unit of distance.</summary>
    public Vector2 tanHalfFov
    {
        get
        {
            var ty = MathF.Tan(fov * 0.5f * Mathf.DEG_2_RAD);
            return new Vector2(ty * aspect, ty);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        var t = tanHalfFov;
        var z = MathF.Abs(c.Z) < 1e-7f ? (c.Z < 0f ? -1e-7f : 1e-7f) : c.Z;
        return new Vector3(0.5f + 0.5f * c.X / (z * t.X), 0.5f + 0.5f * c.Y / (z * t.Y), c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = tanHalfFov;
        var z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * t.X * z, (viewport.Y * 2f - 1f) * t.Y * z, z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / pixelWidth, s.Y / pixelHeight, s.Z);

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f + nearClipPlane));
        return new Ray(onNear, far - onNear);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>
    /// False when a sphere (world centre, radius) lies wholly outside the view between the clip planes.
    /// </summary>
    public bool IsVisible(Vector3 center, float radius) => IsVisible(center, radius, worldToCameraMatrix, tanHalfFov);

    internal bool IsVisible(Vector3 center, float radius, in Matrix4x4 view, Vector2 t)
    {
        var c = Vector3.Transform(center, view);
        if (c.Z < nearClipPlane - radius || c.Z > farClipPlane + radius) return false;
        // Side planes through the eye; their outward normals (±1, −t) and (±1, −t) scaled to unit length.
        var kx = 1f / MathF.Sqrt(1f + t.X * t.X);
        var ky = 1f / MathF.Sqrt(1f + t.Y * t.Y);
        if ((MathF.Abs(c.X) - t.X * c.Z) * kx > radius) return false;
        if ((MathF.Abs(c.Y) - t.Y * c.Z) * ky > radius) return false;
        return true;
    }

    /// <summary>
    /// False when a world-space box lies wholly outside the view between the clip planes. Tighter than the
    /// sphere round the box: the box is taken into camera space (as the box round it there) and tested
    /// against each plane on its own, so it can only err towards drawing.
    /// </summary>
    public bool IsVisible(in Bounds worldBounds) => IsVisible(worldBounds, worldToCameraMatrix, tanHalfFov);

    internal bool IsVisible(in Bounds worldBounds, in Matrix4x4 view, Vector2 t)
    {
        var b = worldBounds.Transformed(view);
        var c = b.center;
        var e = b.extents;
        if (c.Z + e.Z < nearClipPlane || c.Z - e.Z > farClipPlane) return false;
        // The side planes x = ±t.x·z and y = ±t.y·z: the box is out when its nearest corner is beyond one.
        if (MathF.Abs(c.X) - t.X * c.Z > e.X + t.X * e.Z) return false;
        if (MathF.Abs(c.Y) - t.Y * c.Z > e.Y + t.Y * e.Z) return false;
        return true;
    }

    /// <summary>
    /// Renders what this camera sees (and then <paramref name="overlay"/>, if given, on top of it) into a
    /// new image of <paramref name="width"/> × <paramref name="height"/>. With no drawing backend (a
    /// headless run) the image is filled with this camera's background colour.
    /// </summary>
    public PixelImage RenderToImage(int width, int height, Camera? overlay = null)
    {
        width = Math.Clamp(width, 1, 16384);
        height = Math.Clamp(height, 1, 16384);
        var backend = RenderRegistry.Current.backend;
        PixelImage? image = null;
        if (backend != null)
        {
            try { image = backend.RenderToImage(this, width, height, overlay); }
            catch (Exception e) { Log.Exception(e, "RenderToImage"); }
        }
        return image ?? new PixelImage(width, height, (Color32)backgroundColor.WithAlpha(1f));
    }

    /// <summary>Makes the camera's pixel size that of an image while it renders into it (the backend's use).</summary>
    public void BeginTarget(int width, int height) { targetWidth = width; targetHeight = height; }
    public void EndTarget() { targetWidth = 0; targetHeight = 0; }

    protected override void OnEnable() => RenderRegistry.Current.cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.cameras.Remove(this);
}
