using Vexlor.Game.Characters;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>The missions, played in list order: a short two-stage opener, then a longer run with a gadget-shop stop.</summary>
internal static class Missions
{
    public static List<Mission> Build(Environment environment)
    {
        var rookie = new EnemyBehaviourInfo { name = "Rookie" };
        var veteran = new EnemyBehaviourInfo { name = "Veteran" };
        return new List<Mission>
        {
            new()
            {
                name = "Mission1",
                environment = environment,
                parts =
                {
                    Stage("Mission1Stage1", 2, rookie, rookie, rookie),
                    Stage("Mission1Stage2", 2, rookie, veteran, rookie, veteran),
                },
            },
            new()
            {
                name = "Mission2",
                environment = environment,
                parts =
                {
                    Stage("Mission2Stage1", 2, rookie, rookie, veteran),
                    new MissionGadgetShop { name = "Mission2Shop" },
                    Stage("Mission2Stage2", 3, rookie, veteran, rookie, veteran),
                    Stage("Mission2Stage3", 3, veteran, veteran, rookie, veteran, veteran),
                },
            },
        };
    }

    static MissionStage Stage(string name, int maxOpponents, params EnemyBehaviourInfo[] enemies)
    {
        var stage = new MissionStage { name = name, MaxOpponents = maxOpponents };
        for (var i = 0; i < enemies.Length; i++)
            stage.enemiesOrder.Add(new MissionStageEnemy { name = $"{name}Enemy{i + 1}", behaviour = enemies[i] });
        return stage;
    }
}
