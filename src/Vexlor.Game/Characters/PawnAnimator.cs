using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>On a skin's animated model: receives the running clips' footstep events and plays footstep sounds.</summary>
public sealed class PawnAnimator : Component
{
    public PawnSkin? owner;

    /// <summary>Footstep event: plays the footstep group unless the wearer is vaulting.</summary>
    public void Footstep()
    {
        var pawn = owner?.owner;
        if (pawn != null && pawn.vaulting) return;
        Audio.PlayOnScreen(The.resources?.sounds.footsteps, pawn != null ? pawn.transform.position : transform.position);
    }
}
