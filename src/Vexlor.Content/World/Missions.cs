using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Progression;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>
/// The missions, played in list order: five in the desert, five at the snow base, five at the docks. Each
/// part is written as a line: "shop" for a gadget-shop stop, or the most opponents at once followed by one
/// letter per enemy in spawn order, naming its behaviour (see <see cref="BEHAVIOURS"/>). Each mission fields
/// more enemies than the one before, never fewer at once and never fewer that stand and fire without ducking;
/// those are spread over the stages rather than saved up for the boss's.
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
    /// share of shots aimed true, shot speed, extra health on the boss's stage). No figure eases from one mission
    /// to the next. Health climbs steeply over the first missions, whose timid enemies duck back before they
    /// are hurt much and so land few shots unless they take longer to kill, and slowly after that, when
    /// the crowd and the bold ones carry the rise. Tuned with the bot's first-try win rate (the bench's curve
    /// command).
    /// </summary>
    static readonly (int environment, string[] parts, float health, float delay, float accuracy, float shotSpeed, float boss)[] MISSIONS =
    {
        (0, new[] { "2 ccr", "2 cccr" },
            1.00f, 1.00f, 0.75f, 1.00f, 1.20f),
        (0, new[] { "2 gr", SHOP, "2 ggc", "2 grur" },
            1.80f, 0.92f, 0.82f, 1.06f, 1.26f),
        (0, new[] { "2 gcg", SHOP, "2 gvr", "3 grgru" },
            2.05f, 0.88f, 0.85f, 1.11f, 1.31f),
        (0, new[] { "2 gcvg", SHOP, "3 rvrug", "3 grvgb" },
            2.20f, 0.86f, 0.87f, 1.15f, 1.37f),
        (0, new[] { "2 vrvg", SHOP, "3 grvgu", "3 bgvgurg" },
            2.25f, 0.85f, 0.88f, 1.19f, 1.43f),
        (1, new[] { "2 gvr", SHOP, "2 gvru", "3 gbvrv", "3 ugbgvg" },
            2.29f, 0.84f, 0.88f, 1.23f, 1.49f),
        (1, new[] { "2 gvru", SHOP, "2 ugrvg", "3 gbvrv", "3 gugbgv" },
            2.31f, 0.83f, 0.89f, 1.26f, 1.54f),
        (1, new[] { "2 gvru", SHOP, "2 guvrv", "3 vgbrvg", "3 vgugvbg" },
            2.33f, 0.83f, 0.89f, 1.29f, 1.60f),
        (1, new[] { "2 ugvr", SHOP, "3 guvrv", "3 gugvbgv", "3 gvvugvb" },
            2.34f, 0.83f, 0.89f, 1.32f, 1.66f),
        (1, new[] { "3 gugrv", SHOP, "3 vgbvr", "3 gurvbgv", "3 bgugugv" },
            2.35f, 0.82f, 0.90f, 1.35f, 1.71f),
        (2, new[] { "3 gugrv", SHOP, "3 gvgbrv", "3 vgugvbg", "3 vbguvug" },
            2.36f, 0.82f, 0.90f, 1.38f, 1.77f),
        (2, new[] { "2 vrug", SHOP, "3 gvgbv", "3 bvgug", SHOP, "3 vbgvgu", "3 vbvbgv" },
            2.37f, 0.82f, 0.91f, 1.41f, 1.83f),
        (2, new[] { "2 vrug", SHOP, "3 vrvgu", "3 bvgvg", SHOP, "3 uvbgvg", "3 gugvbgu" },
            2.38f, 0.81f, 0.91f, 1.44f, 1.89f),
        (2, new[] { "2 vrug", SHOP, "2 grvgu", "3 gurvgu", SHOP, "3 guvbgv", "3 vgugvbg" },
            2.39f, 0.81f, 0.92f, 1.47f, 1.94f),
        (2, new[] { "2 gvru", SHOP, "3 uvrvg", "3 ugbgvg", SHOP, "3 gugvbgv", "3 gvvugvb" },
            2.40f, 0.81f, 0.92f, 1.50f, 2.00f),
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
