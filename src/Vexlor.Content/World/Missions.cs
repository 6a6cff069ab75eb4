using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Progression;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>
/// The missions, played in list order: five in the desert, five at the snow base, five at the docks. Each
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

    /// <summary>
    /// The missions: environment, parts, and the difficulty of their enemies (health, pause between attacks,
    /// share of shots aimed true, extra health on the boss's stage), rising from mission to mission. Tuned with
    /// the bot's first-try win rate (the bench's curve command).
    /// </summary>
    static readonly (int environment, string[] parts, float health, float delay, float accuracy, float boss)[] MISSIONS =
    {
        (0, new[] { "2 ccr", "2 crrg" },                                              0.80f, 1.15f, 0.55f, 1.2f),
        (0, new[] { "2 rrg", SHOP, "2 rgrg", "2 grrgg" },                             0.85f, 1.12f, 0.58f, 1.25f),
        (0, new[] { "2 rgg", "3 grgr", SHOP, "3 grgrg" },                             0.90f, 1.10f, 0.60f, 1.3f),
        (0, new[] { "3 rggr", SHOP, "3 grgvg", "3 vgrgvg" },                          0.95f, 1.07f, 0.62f, 1.35f),
        (0, new[] { "3 rgvg", "3 gvgrg", SHOP, "3 vgvgrg", "3 gvugv" },               1.00f, 1.05f, 0.64f, 1.4f),
        (1, new[] { "3 rgrgr", "3 ggvgrg", "3 vgvugv" },                              1.05f, 1.03f, 0.66f, 1.45f),
        (1, new[] { "3 rggvg", SHOP, "3 gvgrgv", "3 vgvugv", "3 vugvgv" },            1.10f, 1.01f, 0.68f, 1.5f),
        (1, new[] { "3 gvgvgu", "3 vgvugv", SHOP, "4 vuvgvu", "4 uvgvuv" },           1.15f, 0.99f, 0.70f, 1.55f),
        (1, new[] { "4 gvgvgu", "4 vgvugvg", SHOP, "4 vuvgvuv", "4 uvbvuv" },         1.20f, 0.97f, 0.72f, 1.6f),
        (1, new[] { "4 vgvgvu", "4 vuvgvuv", SHOP, "4 uvbvuvg", "4 buvbuvu" },        1.25f, 0.95f, 0.74f, 1.65f),
        (2, new[] { "4 gvgvg", SHOP, "4 vgvugv", "4 vuvgvuv" },                       1.30f, 0.93f, 0.76f, 1.7f),
        (2, new[] { "4 vgvgvu", "4 vuvgvuv", SHOP, "4 uvbvuvg" },                     1.35f, 0.91f, 0.78f, 1.75f),
        (2, new[] { "4 vgvuvg", "4 vuvgvuv", SHOP, "4 uvbvuvgv" },                    1.40f, 0.89f, 0.80f, 1.8f),
        (2, new[] { "4 vuvgvu", SHOP, "4 uvbvuvb", "4 buvbuvbu", "4 bubvubu" },       1.45f, 0.87f, 0.82f, 1.85f),
        (2, new[] { "4 vuvgvu", SHOP, "4 uvbvuvb", "4 buvbuvbu", SHOP, "5 bubvubub", "5 ubbuvbub" }, 1.50f, 0.85f, 0.84f, 1.9f),
    };

    public static List<Mission> Build(IReadOnlyList<Environment> environments)
    {
        var behaviours = BEHAVIOURS.ToDictionary(b => b.letter, b => new EnemyBehaviourInfo
        {
            name = b.name, ShotCountRange = b.shots, AttackDelayRange = b.delay, canCover = b.cover,
            bulletSpeed = b.bulletSpeed, bulletCount = b.shots.Max, reloadTime = b.delay.Min, canChangeCovers = !b.cover,
        });
        var missions = new List<Mission>();
        for (var m = 0; m < MISSIONS.Length; m++)
        {
            var (environment, parts, health, delay, accuracy, boss) = MISSIONS[m];
            var name = "Mission" + (m + 1);
            var mission = new Mission
            {
                name = name, environment = environments[environment],
                difficulty = new MissionDifficulty { enemyHealth = health, attackDelay = delay, accuracy = accuracy, bossStageHealth = boss },
            };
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
