using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;

namespace Vexlor;

/// <summary>
/// A look at the whole generated level for development: once the game scene's world has built its stages,
/// every stage is shown (without activating its fight), the gameplay camera is parked and a fixed camera looks
/// down the chain of stages from high behind the first one, against a sky of the fog's colour.
/// </summary>
internal sealed class WorldPreview
{
    static readonly Vector3 CAMERA_OFFSET = new(0f, 26f, -22f);
    const float CAMERA_PITCH = 38f;
    const float CAMERA_FIELD_OF_VIEW = 60f;
    const float CAMERA_FAR = 220f;

    Vexlor.Game.World.World? shown;

    /// <summary>Called after every frame; applies the preview once per built level.</summary>
    public void AfterFrame(int frame)
    {
        var world = The.world;
        if (world == null || world.stages.Count == 0 || ReferenceEquals(world, shown)) return;
        var cameraComponent = The.camera;
        if (cameraComponent == null) return;
        shown = world;
        foreach (var stage in world.stages) stage.gameObject.SetActive(true);
        world.BatchLevel();
        cameraComponent.enabled = false;
        var camera = cameraComponent.GetComponent<Engine.Rendering.Camera>();
        var start = world.stages[0].transform;
        cameraComponent.transform.SetPositionAndRotation(start.position + CAMERA_OFFSET, Mathf.Euler(CAMERA_PITCH, 0f, 0f));
        if (camera != null)
        {
            camera.fieldOfView = CAMERA_FIELD_OF_VIEW;
            camera.farClipPlane = CAMERA_FAR;
            camera.backgroundColor = RenderSettings.fogColor;
        }
        Log.Info($"World preview: {world.stages.Count} stages shown from a fixed camera.");
    }
}
