using System.Numerics;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The one place where our frame meets raylib's. Our world is left-handed (y up, +z forward) with
/// row-vector matrices, and a triangle's front runs clockwise. Raylib stores matrices for column vectors
/// (the transpose of ours), its GL clip space is reached through a projection that we build here from
/// our camera (so that camera-space +z becomes depth), and GL keeps counter-clockwise fronts, so every
/// triangle's corner order is reversed when it is handed over. Vertex data itself stays in our world
/// coordinates; lighting and fog are computed there.
/// </summary>
public static class RaylibSpace
{
    /// <summary>A matrix of ours in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// Our camera space → GL clip space, row-vector form: x right, y up, z forward to depth in
    /// [−1, 1] between the clip planes, w = distance in front of the camera.
    /// </summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var ty = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.DEG_2_RAD);
        var n = MathF.Max(1e-4f, camera.nearClipPlane);
        var f = MathF.Max(n + 1e-3f, camera.farClipPlane);
        var m = default(Matrix4x4);
        m.M11 = 1f / (ty * aspect);
        m.M22 = 1f / ty;
        m.M33 = (f + n) / (f - n);
        m.M34 = 1f;
        m.M43 = -2f * f * n / (f - n);
        return m;
    }

    /// <summary>World → clip, row-vector form (what the GPU applies, before the layout change).</summary>
    public static Matrix4x4 WorldToClip(Camera camera, float aspect) => camera.worldToCameraMatrix * Projection(camera, aspect);

    /// <summary>The view matrix in raylib's layout.</summary>
    public static Matrix4x4 ViewForRaylib(Camera camera) => ToRaylib(camera.worldToCameraMatrix);

    /// <summary>The projection in raylib's layout.</summary>
    public static Matrix4x4 ProjectionForRaylib(Camera camera, float aspect) => ToRaylib(Projection(camera, aspect));

    /// <summary>Copies triangle indices with each triangle's corner order reversed (clockwise fronts → GL's counter-clockwise).</summary>
    public static void CopyIndicesForGl(ReadOnlySpan<ushort> ours, Span<ushort> gl)
    {
        for (var i = 0; i + 2 < ours.Length; i += 3)
        {
            gl[i] = ours[i];
            gl[i + 1] = ours[i + 2];
            gl[i + 2] = ours[i + 1];
        }
    }

    public static void CopyIndicesForGl(ReadOnlySpan<int> ours, Span<ushort> gl)
    {
        for (var i = 0; i + 2 < ours.Length; i += 3)
        {
            gl[i] = (ushort)ours[i];
            gl[i + 1] = (ushort)ours[i + 2];
            gl[i + 2] = (ushort)ours[i + 1];
        }
    }
}
