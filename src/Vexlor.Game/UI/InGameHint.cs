using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>
/// The in-game hint: light text on a solid dark plate. The hint's group fades its alpha from 1 to 0; the plate
/// does not turn translucent with it (see-through text over a busy field is what makes a fading hint
/// unreadable). It stays opaque, text and plate together, and answers the fade's last part by shrinking away,
/// so whatever of it shows has its full contrast.
/// </summary>
public sealed class InGameHint : Component
{
    /// <summary>Below this share of the fade the plate shrinks with it; above it the plate shows whole.</summary>
    public const float SHRINK_BELOW = 0.3f;

    /// <summary>The group the fade drives.</summary>
    public CanvasGroup? fade;
    /// <summary>The plate's own group: it ignores the fade's alpha.</summary>
    public CanvasGroup? plate;
    /// <summary>The hint's lines of text, all on the plate.</summary>
    public Text[] labels = [];

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Scale of the plate for the fade's alpha <paramref name="a"/>: whole above <see cref="SHRINK_BELOW"/>, then shrinking smoothly to nothing.</summary>
    public static float ScaleFor(float a)
    {
        if (a >= SHRINK_BELOW) return 1f;
        if (a <= 0f) return 0f;
        var t = a / SHRINK_BELOW;
        return t * t * (3f - 2f * t);
    }

    void Follow()
    {
        if (plate == null) return;
        var a = fade != null ? fade.alpha : 1f;
        plate.ignoreParentGroups = true;
        plate.alpha = a > 0f ? 1f : 0f;
        var s = ScaleFor(a);
        plate.transform.localScale = new Vector3(s, s, 1f);
    }
}
