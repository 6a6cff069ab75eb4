using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>A level: its parts in play order (stages and gadget-shop stops).</summary>
public sealed class Mission : DataAsset
{
    /// <summary>The look of the level (not used yet: the world builds bare stages).</summary>
    public Environment? environment;
    public List<MissionPartBase> parts = new();
}

/// <summary>Common base of a mission's parts.</summary>
public abstract class MissionPartBase : DataAsset
{
}

/// <summary>A stage to fight; its enemy list comes with the stage runtime.</summary>
public sealed class MissionStage : MissionPartBase
{
}

/// <summary>A stop between two stages; the level flow skips it.</summary>
public sealed class MissionGadgetShop : MissionPartBase
{
}
