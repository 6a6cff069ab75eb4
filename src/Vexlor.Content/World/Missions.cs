using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>
/// The missions, played in list order: three in the desert, three at the snow base, three at the docks. Each
/// part is written as a line: "shop" for a gadget-shop stop, or the most opponents at once followed by one
/// letter per enemy in spawn order, naming its behaviour (see <see cref="BEHAVIOURS"/>). Later missions field
/// more enemies, more of them at once, and bolder ones.
/// </summary>
internal static class Missions
{
    const string SHOP = "shop";

    /// <summary>Enemy behaviours from timid to reckless: shots per attack, seconds between attacks, whether they duck.</summary>
    static readonly (char letter, string name, RangeI shots, RangeF delay, bool cover, float bulletSpeed)[] BEHAVIOURS =
    {
        ('c', "Recruit", new(1, 2), new(3f, 4.5f), true, 18f),
        ('r', "Rookie", new(1, 3), new(2.5f, 4f), true, 20f),
        ('g', "Regular", new(2, 3), new(2f, 3.2f), true, 22f),
        ('v', "Veteran", new(2, 4), new(1.6f, 2.6f), true, 24f),
        ('u', "Gunner", new(4, 6), new(1.2f, 2f), false, 26f),
        ('b', "Berserker", new(5, 8), new(0.6f, 1.2f), false, 28f),
    };

    static readonly (string name, int environment, string[] parts)[] MISSIONS =
    {
        ("Mission1", 0, new[] { "2 ccr", "2 crrg" }),
        ("Mission2", 0, new[] { "2 rrg", SHOP, "3 rgrg", "3 ggrvg" }),
        ("Mission3", 0, new[] { "2 rgg", "3 grgv", SHOP, "3 gvgrg", "3 vgvug" }),
        ("Mission4", 1, new[] { "3 rgrgr", "3 ggvgrg", "3 vgvugv" }),
        ("Mission5", 1, new[] { "3 rggvg", SHOP, "3 gvgrgv", "3 vgvugv", "4 vugvgv" }),
        ("Mission6", 1, new[] { "3 gvgvgu", "4 vgvugv", SHOP, "4 vuvgvu", "4 uvbvuv" }),
        ("Mission7", 2, new[] { "3 gvgvg", SHOP, "3 vgvugv", "4 vuvgvuv" }),
        ("Mission8", 2, new[] { "3 vgvgvu", "4 vuvgvuv", SHOP, "4 uvbvuvg", "4 buvbuvu" }),
        ("Mission9", 2, new[] { "4 vuvgvu", SHOP, "4 uvbvuvb", "4 buvbuvbu", SHOP, "5 bubvubub", "5 ubbuvbub" }),
    };

    public static List<Mission> Build(IReadOnlyList<Environment> environments)
    {
        var behaviours = BEHAVIOURS.ToDictionary(b => b.letter, b => new EnemyBehaviourInfo
        {
            name = b.name, ShotCountRange = b.shots, AttackDelayRange = b.delay, canCover = b.cover,
            bulletSpeed = b.bulletSpeed, bulletCount = b.shots.Max, reloadTime = b.delay.Min, canChangeCovers = !b.cover,
        });
        var missions = new List<Mission>();
        foreach (var (name, environment, parts) in MISSIONS)
        {
            var mission = new Mission { name = name, environment = environments[environment] };
            var stages = 0;
            foreach (var line in parts)
                mission.parts.Add(line == SHOP ? new MissionGadgetShop { name = $"{name}Shop" } : Stage($"{name}Stage{++stages}", line, behaviours));
            missions.Add(mission);
        }
        return missions;
    }

    static MissionStage Stage(string name, string line, Dictionary<char, EnemyBehaviourInfo> behaviours)
    {
        var fields = line.Split(' ');
        var stage = new MissionStage { name = name, MaxOpponents = int.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture) };
        for (var i = 0; i < fields[1].Length; i++)
            stage.enemiesOrder.Add(new MissionStageEnemy { name = $"{name}Enemy{i + 1}", behaviour = behaviours[fields[1][i]] });
        return stage;
    }
}
