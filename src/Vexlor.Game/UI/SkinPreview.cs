using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// The shop's stand: a skin turning slowly on a round stand, placed in front of the game camera while the
/// shop is open (above the shop's panel) and hidden otherwise.
/// </summary>
public sealed class SkinPreview : Component
{
    /// <summary>Degrees per second of real time.</summary>
    public const float TURN_SPEED = 45f;

    /// <summary>Where the stand goes, in the camera's frame: metres ahead, up and to the right.</summary>
    public float distance = 11f, height = 0.75f, side = 0f;
    /// <summary>What turns: the stand and the skin on it.</summary>
    public Transform? turntable;
    public SceneObject? model;
    string? worn;
    float angle;

    /// <summary>Puts the stand in front of the camera and shows it, or hides it.</summary>
    public void Show(bool show)
    {
        gameObject.SetActive(show);
        if (!show) return;
        var camera = The.camera?.transform;
        if (camera == null) return;
        var forward = camera.forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        transform.position = camera.position + forward * distance + camera.up * height + camera.right * side;
        transform.rotation = Mathf.LookRotation(-flat, Vector3.UnitY);
    }

    /// <summary>Puts <paramref name="skin"/> on the stand, replacing the one there.</summary>
    public void Wear(PawnSkin skin)
    {
        if (worn == skin.gameObject.name && model != null) return;
        if (model != null) Destroy(model);
        var holder = turntable ?? transform;
        var made = Instantiate(skin, holder.position, holder.rotation, holder);
        model = made.gameObject;
        worn = skin.gameObject.name;
    }

    protected override void Update()
    {
        angle = (angle + TURN_SPEED * Time.unscaledDeltaTime) % 360f;
        if (turntable != null) turntable.localRotation = Mathf.Euler(0f, angle, 0f);
    }
}
