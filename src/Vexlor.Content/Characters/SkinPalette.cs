using Vexlor.Engine;

namespace Vexlor.Content.Characters;

/// <summary>How a skin's head is dressed.</summary>
public enum HeadStyle { Cap, Balaclava, Helmet, SlickHair, CombatHelmet, ShadesCrewCut }

/// <summary>The colours and proportions of one humanoid skin.</summary>
public sealed record SkinPalette(
    string name,
    Color shirt,
    Color sleeve,
    Color pants,
    Color skin,
    Color hair,
    Color boots,
    Color accent,
    HeadStyle head,
    float scale = 1f,
    float bulk = 1f);
