using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.World;

/// <summary>
/// The look of a level: backgrounds for its first, middle and last stages, obstacle skins, enemy and boss
/// skins, and the fog of regular stages and of the last stage.
/// </summary>
public sealed class Environment : DataAsset
{
    /// <summary>Linear distance fog of a stage.</summary>
    [Serializable]
    public sealed class FogSettings
    {
        public bool enabled = true;
        public Color color = new(0.5f, 0.5f, 0.5f, 1f);
        public float start = 20f;
        public float end = 50f;

        /// <summary>Switches the scene's fog by <see cref="enabled"/> and sets its colour and distances.</summary>
        public void Apply()
        {
            RenderSettings.fog = enabled;
            RenderSettings.fogColor = color;
            RenderSettings.fogStartDistance = start;
            RenderSettings.fogEndDistance = end;
        }
    }

    public List<Background> startBackgrounds = new();
    public List<Background> backgrounds = new();
    public List<Background> endBackgrounds = new();
    public List<ObstacleSkin> obstacles = new();
    public List<PawnSkin> enemySkins = new();
    public List<PawnSkin> bossSkins = new();
    public FogSettings regularFog = new();
    public FogSettings bossFog = new();
    /// <summary>The music loop played while a level of this environment is on.</summary>
    public Engine.Audio.AudioClip? music;

    [NonSerialized] readonly List<ObstacleSkin> matches = new();

    /// <summary>The background list used for stages of <paramref name="type"/>.</summary>
    public List<Background> BackgroundsFor(World.StageType type) => type switch
    {
        World.StageType.Start => startBackgrounds,
        World.StageType.End => endBackgrounds,
        _ => backgrounds,
    };

    /// <summary>
    /// A skin template for an obstacle of <paramref name="type"/>: the registry's empty skin for
    /// <see cref="Obstacle.ObstacleType.Empty"/>, otherwise one drawn uniformly from the skins of that type
    /// (null when there is none).
    /// </summary>
    public ObstacleSkin? GetObstacle(Obstacle.ObstacleType type)
    {
        if (type == Obstacle.ObstacleType.Empty) return The.resources?.emptyObstacleSkin;
        matches.Clear();
        foreach (var skin in obstacles)
            if (skin != null && skin.type == type) matches.Add(skin);
        var picked = matches.GetRandomOrDefault();
        matches.Clear();
        return picked;
    }

    public PawnSkin? GetRandomEnemySkin() => ResourceManager.GetRandomSkin(enemySkins);
    public PawnSkin? GetRandomBossSkin() => ResourceManager.GetRandomSkin(bossSkins);
    public PawnSkin? GetEnemySkinByName(string skinName) => ResourceManager.GetSkinByName(skinName, enemySkins);
    public PawnSkin? GetBossSkinByName(string skinName) => ResourceManager.GetSkinByName(skinName, bossSkins);
}
