using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>A directional light: it shines along its object's forward (+z) axis.</summary>
public sealed class Light : Component
{
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => RenderRegistry.Current.lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.lights.Remove(this);
}

/// <summary>Scene-wide lighting and fog of the current runtime. Fog is linear in the distance from the camera.</summary>
public static class RenderSettings
{
    static RenderSettingsState S => RenderRegistry.Current.settings;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }

    /// <summary>Distance at which the fog begins.</summary>
    public static float fogStartDistance { get => S.fogStart; set => S.fogStart = float.IsFinite(value) ? value : S.fogStart; }

    /// <summary>Distance at which the fog is full.</summary>
    public static float fogEndDistance { get => S.fogEnd; set => S.fogEnd = float.IsFinite(value) ? value : S.fogEnd; }

    /// <summary>How much of a surface's own colour remains at <paramref name="distance"/>: 1 near, 0 in full fog.</summary>
    public static float FogFactor(float distance) => S.FogFactor(distance);
}

/// <summary>The values behind <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight = new(0.42f, 0.44f, 0.5f);
    public bool fog;
    public Color fogColor = Color.grey;
    public float fogStart;
    public float fogEnd = 300f;

    /// <summary>
    /// Linear fog: 1 up to the start distance, 0 from the end distance on. An end at or before the start
    /// makes everything past the start fully fogged.
    /// </summary>
    public float FogFactor(float distance)
    {
        if (!fog) return 1f;
        if (fogEnd <= fogStart) return distance < fogStart ? 1f : 0f;
        return Mathf.Clamp01((fogEnd - distance) / (fogEnd - fogStart));
    }
}
