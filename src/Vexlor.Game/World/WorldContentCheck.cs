/*
 * Walks mission, environment, pattern and skin assets and adds a sentence for each broken rule to
 * a list that the entry point creates and passes down through the private checks. Check covers the
 * whole registry, while CheckMission covers the one mission that World is about to build; World
 * logs what comes back and builds the level regardless. Both share the checks of mission parts,
 * environment and pattern set, but enemy behaviours are examined from Check alone. No state is
 * kept between calls, and the assets are only read.
 */
using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>
/// Finds content that breaks the rules level building relies on, each problem named by its asset: missions
/// without two stage parts at their ends, mission stages that could never finish, enemies without a sound attack
/// behaviour (whole-registry check only), empty background or pattern lists, backgrounds without an end point, missing obstacle skins, and skins without the cover points their
/// obstacles' users need. Every problem is one plain sentence; an empty list means the content is sound.
/// </summary>
public static class WorldContentCheck
{
    /// <summary>
    /// The loops over backgrounds and patterns run on this list, so a stage type added to the enum
    /// stays unchecked until it is added here too.
    /// </summary>
    static readonly World.StageType[] STAGE_TYPES = { World.StageType.Start, World.StageType.Normal, World.StageType.End };

    /// <summary>Checks the registry's level content: its pattern set, empty skin, enemy template and every mission.</summary>
    public static List<string> Check(ResourceManager resources)
    {
        var problems = new List<string>();
        if (resources.templates.enemy == null) problems.Add("The resource registry has no enemy template.");
        if (resources.emptyObstacleSkin == null) problems.Add("The resource registry has no empty obstacle skin.");
        else CheckSkinPoints(resources.emptyObstacleSkin, problems);
        if (resources.missions.Count == 0) problems.Add("The resource registry has no missions.");
        // Missions may share an environment. Add returns false the second time one is met, so its
        // problems are listed once instead of once per mission.
        var checkedEnvironments = new HashSet<Environment>();
        foreach (var mission in resources.missions)
        {
            // The checks below read the mission's name and parts, so a null entry has to be
            // reported and skipped first.
            if (mission == null) { problems.Add("The resource registry lists a missing mission."); continue; }
            CheckMissionParts(mission, problems);
            CheckBehaviours(mission, problems);
            if (mission.environment != null && checkedEnvironments.Add(mission.environment))
                CheckEnvironment(mission.environment, resources.allPatterns, resources.emptyObstacleSkin, problems);
        }
        CheckPatternSet(resources.allPatterns, problems);
        return problems;
    }

    /// <summary>Checks one mission with the environment it names and <paramref name="patternSet"/>.</summary>
    public static List<string> CheckMission(Mission mission, PatternSet? patternSet)
    {
        var problems = new List<string>();
        CheckMissionParts(mission, problems);
        // Without a registry the empty skin is passed as null, and CheckCoverPoints then has no
        // skin to test for obstacles of type Empty.
        if (mission.environment != null)
            CheckEnvironment(mission.environment, patternSet, The.resources?.emptyObstacleSkin, problems);
        CheckPatternSet(patternSet, problems);
        return problems;
    }

    static void CheckMissionParts(Mission mission, List<string> problems)
    {
        var label = $"Mission '{mission.name}'";
        if (mission.environment == null) problems.Add($"{label} has no environment.");
        // Counts only MissionStage parts, because World builds stages from those alone. With
        // stage, shop, stage the count is 2, giving a Start and an End; a single stage would be
        // typed Start and leave the level without an End.
        var stageParts = 0;
        for (var i = 0; i < mission.parts.Count; i++)
        {
            switch (mission.parts[i])
            {
                case MissionStage stage:
                    stageParts++;
                    if (stage.enemiesOrder.Count == 0) problems.Add($"{label}: stage part '{stage.name}' has no enemies, so it can never be finished.");
                    // Stage.SpawnNextEnemy refuses when occupied covers reach maxOpponents, so
                    // with a limit of 0 the test 0 >= 0 already blocks the first enemy.
                    if (stage.maxOpponents < 1) problems.Add($"{label}: stage part '{stage.name}' allows {stage.maxOpponents} opponents at once, so it can never be finished.");
                    break;
                case MissionGadgetShop:
                    break;
                // A type pattern does not match null, so missing parts need their own case; the
                // default branch reads the part's name and type and would throw on them.
                case null:
                    problems.Add($"{label}: part {i} is missing.");
                    break;
                default:
                    problems.Add($"{label}: part {i} ('{mission.parts[i].name}') is a {mission.parts[i].GetType().Name}; only stages and gadget shops may be listed.");
                    break;
            }
        }
        if (stageParts < 2) problems.Add($"{label} has {stageParts} stage part(s); it needs at least two.");
        // The count guards keep the indexing valid for an empty list, which the stage count above
        // has already reported. Together these two lines allow gadget shops only between stages.
        if (mission.parts.Count > 0 && mission.parts[0] is not MissionStage) problems.Add($"{label} does not start with a stage part.");
        if (mission.parts.Count > 0 && mission.parts[^1] is not MissionStage) problems.Add($"{label} does not end with a stage part.");
    }

    /// <summary>Every enemy of the mission's stages has a behaviour whose ranges are in order and not negative.</summary>
    static void CheckBehaviours(Mission mission, List<string> problems)
    {
        var label = $"Mission '{mission.name}'";
        foreach (var stage in mission.parts.OfType<MissionStage>())
        for (var i = 0; i < stage.enemiesOrder.Count; i++)
        {
            // A null entry and an entry without a behaviour both end up as null here and share one
            // message.
            var behaviour = stage.enemiesOrder[i]?.behaviour;
            var enemy = $"{label}: enemy {i + 1} of stage part '{stage.name}'";
            if (behaviour == null) { problems.Add($"{enemy} has no behaviour, so it would never attack."); continue; }
            if (behaviour.shotCountRange.min < 0 || behaviour.shotCountRange.min > behaviour.shotCountRange.max)
                problems.Add($"{enemy}: behaviour '{behaviour.name}' fires {behaviour.shotCountRange} shots per attack; the range must run from 0 or more upwards.");
            // The comparisons are negated so that NaN is reported: NaN >= 0 is false, whereas a
            // plain "min < 0" test would let it pass. Testing only max for finiteness is enough,
            // since min must lie between 0 and max.
            if (!(behaviour.attackDelayRange.min >= 0f) || !(behaviour.attackDelayRange.min <= behaviour.attackDelayRange.max) || !float.IsFinite(behaviour.attackDelayRange.max))
                problems.Add($"{enemy}: behaviour '{behaviour.name}' waits {behaviour.attackDelayRange} seconds between attacks; the range must be finite and run from 0 or more upwards.");
        }
    }

    static void CheckPatternSet(PatternSet? set, List<string> problems)
    {
        if (set == null) { problems.Add("There is no pattern set to build stages from."); return; }
        foreach (var type in STAGE_TYPES)
        {
            var list = set.For(type);
            if (list.Count == 0) problems.Add($"Pattern set '{set.name}' has no {type} patterns.");
            if (list.Contains(null!)) problems.Add($"Pattern set '{set.name}' lists a missing {type} pattern.");
        }
    }

    static void CheckEnvironment(Environment env, PatternSet? set, ObstacleSkin? emptySkin, List<string> problems)
    {
        var label = $"Environment '{env.name}'";
        foreach (var type in STAGE_TYPES)
        {
            var list = env.BackgroundsFor(type);
            if (list.Count == 0) problems.Add($"{label} has no {type} backgrounds.");
            foreach (var background in list)
            {
                if (background == null) { problems.Add($"{label} lists a missing {type} background."); continue; }
                if (background.endPoint == null) problems.Add($"{label}: background '{background.name}' has no end point.");
            }
        }
        if (env.obstacles.Contains(null!)) problems.Add($"{label} lists a missing obstacle skin.");
        // Empty is left out because obstacles of that type use the registry's empty skin, not one
        // from the environment.
        foreach (var skinType in new[] { Obstacle.ObstacleType.Low, Obstacle.ObstacleType.High })
            if (!env.obstacles.Exists(s => s != null && s.type == skinType)) problems.Add($"{label} has no obstacle skin of type {skinType}.");
        foreach (var skin in env.obstacles)
            if (skin != null) CheckSkinPoints(skin, problems);

        foreach (var type in STAGE_TYPES)
        {
            var backgrounds = env.BackgroundsFor(type).FindAll(b => b != null);
            // Nulls were reported by the other checks and are dropped here. A null set becomes an
            // empty list, so the pair checks are skipped while the backgrounds' own cover points
            // are still examined.
            var patterns = set?.For(type).FindAll(p => p != null) ?? new List<Pattern>();
            // Cover points are checked per holder, not per pair, to avoid repeats: 3 patterns and
            // 2 backgrounds give 5 calls here and 6 pairs below.
            foreach (var holder in backgrounds.Select(b => (b.gameObject, b.name)).Concat(patterns.Select(p => (p.gameObject, p.name))))
                CheckCoverPoints(label, holder.name, holder.gameObject.GetComponentsInChildren<Obstacle>(includeInactive: true), env, emptySkin, problems);
            // World draws background and pattern independently and Stage.Setup collects obstacles
            // from both, so each combination must offer the needed covers, whichever of the two
            // supplies them.
            foreach (var pattern in patterns)
            foreach (var background in backgrounds)
            {
                var obstacles = pattern.gameObject.GetComponentsInChildren<Obstacle>(includeInactive: true)
                    .Concat(background.gameObject.GetComponentsInChildren<Obstacle>(includeInactive: true)).ToList();
                if (!obstacles.Exists(o => o.user == Obstacle.ObstacleUsers.Enemy))
                    problems.Add($"{label}: pattern '{pattern.name}' on background '{background.name}' has no enemy obstacle, so no enemy can ever spawn.");
                if (!obstacles.Exists(o => o.user == Obstacle.ObstacleUsers.Player))
                    problems.Add($"{label}: pattern '{pattern.name}' on background '{background.name}' has no player obstacle.");
            }
        }
    }

    static void CheckCoverPoints(string label, string holder, Obstacle[] obstacles, Environment env, ObstacleSkin? emptySkin, List<string> problems)
    {
        foreach (var obstacle in obstacles)
        {
            if (obstacle.user == Obstacle.ObstacleUsers.None) continue;
            // Each skin of the obstacle's type is tested, not just one. No match gives an empty
            // list and no message here; missing Low and High skins are reported by
            // CheckEnvironment.
            var skins = obstacle.type == Obstacle.ObstacleType.Empty
                ? (emptySkin != null ? new List<ObstacleSkin> { emptySkin } : new List<ObstacleSkin>())
                : env.obstacles.FindAll(s => s != null && s.type == obstacle.type);
            foreach (var skin in skins)
            {
                var points = obstacle.user == Obstacle.ObstacleUsers.Player ? skin.playerCoverPoints : skin.enemyCoverPoints;
                if (points == null || points.Count == 0)
                    problems.Add($"{label}: obstacle skin '{skin.name}' serves {obstacle.user.ToString().ToLowerInvariant()} obstacle '{obstacle.name}' of '{holder}' but has no {obstacle.user.ToString().ToLowerInvariant()} cover point.");
            }
        }
    }

    static void CheckSkinPoints(ObstacleSkin skin, List<string> problems)
    {
        // Only null entries count here. An absent or empty list passes, because whether points are
        // needed depends on who uses the obstacle, which CheckCoverPoints decides.
        foreach (var list in new[] { skin.playerCoverPoints, skin.enemyCoverPoints })
            if (list != null && list.Contains(null!)) problems.Add($"Obstacle skin '{skin.name}' lists a missing cover point.");
    }
}
