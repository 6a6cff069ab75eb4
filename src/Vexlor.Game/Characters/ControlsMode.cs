namespace Vexlor.Game.Characters;

/// <summary>How the player's target is chosen from the finger's point on the ground.</summary>
public enum ControlsMode
{
    /// <summary>The enemy whose x is closest to the finger's x.</summary>
    HorizontalAim = 1,
    /// <summary>The enemy closest to the finger's point on the ground.</summary>
    NearestAim = 2,
    /// <summary>The enemy closest to the player; the finger only fires.</summary>
    AutoAim = 3,
}
