using Vexlor.Engine.Animation;

namespace Vexlor.Game.Characters;

/// <summary>An animator parameter the game sets by name, with the kind it sets it as.</summary>
public readonly record struct AnimatorParameterUse(string name, AnimatorParameterType type);

/// <summary>
/// The names by which the characters' code reaches into content, gathered from the code that uses them:
/// the parameters set on every skin's animator, the extra triggers of player skins, the intro umbrella's
/// parameters and the weapons looked up by name. Content checks read these lists, so they follow the code.
/// </summary>
public static class ContentRequirements
{
    /// <summary>Set on the animator of every skin (player, enemy, boss).</summary>
    public static IReadOnlyList<AnimatorParameterUse> SkinParameters => PawnSkin.ANIMATOR_PARAMETERS;

    /// <summary>Set on a player skin's animator, beyond <see cref="SkinParameters"/>.</summary>
    public static IReadOnlyList<AnimatorParameterUse> PlayerSkinParameters => Player.INTRO_SKIN_PARAMETERS;

    /// <summary>Set on the player's intro umbrella.</summary>
    public static IReadOnlyList<AnimatorParameterUse> UmbrellaParameters => Player.UMBRELLA_PARAMETERS;

    /// <summary>Weapons the code looks up by name: the player's (and its fallback) and the enemies'.</summary>
    public static readonly IReadOnlyList<string> WEAPON_NAMES = [Pawn.DEFAULT_WEAPON_NAME, Enemy.WEAPON_NAME];
}
