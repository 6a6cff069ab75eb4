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
    /// share of shots aimed true, shot speed, extra health on the boss's stage), rising from mission to mission. Tuned with
    /// the bot's first-try win rate (the bench's curve command).
    /// </summary>
    static readonly (int environment, string[] parts, float health, float delay, float accuracy, float shotSpeed, float boss)[] MISSIONS =
    {
        (0, new[] { "2 ccr", "2 cccr" },
            1.00f, 1.00f, 0.75f, 1.00f, 1.20f),
        (0, new[] { "2 gr", SHOP, "2 rrg", "2 rrcu" },
            1.19f, 0.96f, 0.76f, 1.04f, 1.26f),
        (0, new[] { "2 crc", SHOP, "2 ggrc", "2 rgug" },
            1.40f, 0.90f, 0.78f, 1.07f, 1.31f),
        (0, new[] { "2 crub", SHOP, "3 grcrc", "3 gurub" },
            1.58f, 0.85f, 0.79f, 1.11f, 1.37f),
        (0, new[] { "2 rccu", SHOP, "3 cgugr", "3 cubrgub" },
            1.83f, 0.80f, 0.81f, 1.14f, 1.43f),
        (1, new[] { "2 rug", SHOP, "2 rgrr", "3 ggggr", "3 urvvvg" },
            1.86f, 0.80f, 0.82f, 1.18f, 1.49f),
        (1, new[] { "2 vbgr", SHOP, "2 gvrug", "3 rggru", "3 gbbrvr" },
            2.06f, 0.73f, 0.84f, 1.21f, 1.54f),
        (1, new[] { "2 uvgr", SHOP, "2 vgvgu", "3 gugubg", "3 grggugu" },
            2.32f, 0.73f, 0.85f, 1.25f, 1.60f),
        (1, new[] { "3 bvggg", SHOP, "3 vguvvu", "4 urrbbrb", "4 rggggbg" },
            1.83f, 0.75f, 0.86f, 1.29f, 1.66f),
        (1, new[] { "3 gguug", SHOP, "3 ugguub", "4 vugvvbb", "4 vvgubgggb" },
            1.54f, 0.93f, 0.88f, 1.32f, 1.71f),
        (2, new[] { "3 gvbgg", SHOP, "3 bvgvvgb", "4 vuvvbggu", "4 ubbggubbv" },
            1.57f, 0.89f, 0.89f, 1.36f, 1.77f),
        (2, new[] { "2 vvvv", SHOP, "3 vvubu", "3 bvuuuv", SHOP, "4 vuubgvb", "4 gvgbuggvv" },
            1.92f, 0.93f, 0.91f, 1.39f, 1.83f),
        (2, new[] { "2 uvbb", SHOP, "3 bbvbgu", "3 bvbgvvv", SHOP, "4 bvvvbubb", "4 vubgbvgv" },
            1.85f, 0.87f, 0.92f, 1.43f, 1.89f),
        (2, new[] { "3 vbvub", SHOP, "4 buvvuu", "4 vbvbbvv", SHOP, "5 gbvgvvvb", "5 vbvbubbugv" },
            1.37f, 1.04f, 0.94f, 1.46f, 1.94f),
        (2, new[] { "3 ggvvv", SHOP, "4 vuvuub", "4 vbvgvgvb", SHOP, "5 vvvbbgvvb", "5 vbvvbgbvbv" },
            1.30f, 0.93f, 0.95f, 1.50f, 2.00f),
    };

    public static List<Mission> Build(IReadOnlyList<Environment> environments)
    {
        var behaviours = BEHAVIOURS.ToDictionary(b => b.letter, b => new EnemyBehaviourInfo
        {
            name = b.name, shotCountRange = b.shots, attackDelayRange = b.delay, canCover = b.cover,
            bulletSpeed = b.bulletSpeed, bulletCount = b.shots.max, reloadTime = b.delay.min, canChangeCovers = !b.cover,
        });
        var missions = new List<Mission>();
        for (var m = 0; m < MISSIONS.Length; m++)
        {
            var (environment, parts, health, delay, accuracy, shotSpeed, boss) = MISSIONS[m];
            var name = "Mission" + (m + 1);
            var mission = new Mission
            {
                name = name, environment = environments[environment],
                difficulty = new MissionDifficulty { enemyHealth = health, attackDelay = delay, accuracy = accuracy, shotSpeed = shotSpeed, bossStageHealth = boss },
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
        var stage = new MissionStage { name = name, maxOpponents = int.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture) };
        for (var i = 0; i < fields[1].Length; i++)
            stage.enemiesOrder.Add(new MissionStageEnemy { name = $"{name}Enemy{i + 1}", behaviour = behaviours[fields[1][i]] });
        return stage;
    }
}
