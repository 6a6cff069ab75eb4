using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>The spark of a hit; removed with the other short-lived objects when the next stage opens.</summary>
public sealed class HitEffect : GameEffect
{
    protected override void Awake()
    {
        base.Awake();
        The.world?.AddGarbageObject(gameObject);
    }
}
