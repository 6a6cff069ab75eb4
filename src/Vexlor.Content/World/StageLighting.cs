using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.World;

/// <summary>
/// The light of an environment, carried by its backgrounds: when a stage opens, its background tints the
/// scene's sun, sets the ambient light and clears the sky to the fog's colour, so each environment is lit its own way.
/// </summary>
public sealed class StageLighting : Component
{
    public Color sunColor = Color.white;
    public float sunIntensity = 0.8f;
    public Color ambient = new(0.5f, 0.5f, 0.55f);
    /// <summary>What the main camera clears to: the colour of the stage's fog, so the horizon melts into it.</summary>
    public Color skyColor = new(0.5f, 0.5f, 0.5f);

    protected override void OnEnable()
    {
        RenderSettings.ambientLight = ambient;
        var camera = Vexlor.Engine.Rendering.Camera.main;
        if (camera != null) camera.backgroundColor = skyColor;
        var lights = RenderRegistry.Current.Lights;
        if (lights.Count == 0) return;
        lights[0].color = sunColor;
        lights[0].intensity = sunIntensity;
    }
}
