namespace Vexlor.Game.Core;

/// <summary>
/// Base of the game's data assets (missions, environments, weapons, gadgets …): plain records built by the
/// content code, shared by reference and looked up by their <see cref="name"/>.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name; lookups compare it exactly (ordinal, case-sensitive).</summary>
    public string name = "";

    public override string ToString() => name;
}
