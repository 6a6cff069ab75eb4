using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Core;

using Environment = Vexlor.Game.World.Environment;
using Level = Vexlor.Game.World.Level;
using Mission = Vexlor.Game.World.Mission;
using ObstacleSkin = Vexlor.Game.World.ObstacleSkin;
using PatternSet = Vexlor.Game.World.PatternSet;

/// <summary>
/// The game scene's registry of templates and data assets, filled by the content. Lookups by name compare
/// exactly (ordinal, case-sensitive) and return the first match in list order.
/// </summary>
public sealed class ResourceManager : Component
{
    /// <summary>Templates the code instantiates by role.</summary>
    [Serializable]
    public sealed class Templates
    {
        /// <summary>The player template the world instantiates.</summary>
        public Player? player;
        /// <summary>The enemy template a stage instantiates for every spawned enemy.</summary>
        public Enemy? enemy;
        /// <summary>The coin marker template.</summary>
        public Coin? coin;
        /// <summary>The UI element flown to the money counter.</summary>
        public SceneObject? uiCoin;
        public Projectiles projectiles = new();
    }

    /// <summary>Projectile templates by role.</summary>
    [Serializable]
    public sealed class Projectiles
    {
        public Bullet? simpleBullet;
    }

    /// <summary>Sprites the interface swaps at run time.</summary>
    [Serializable]
    public sealed class Sprites
    {
        /// <summary>Background of a settings switch that is on.</summary>
        public Sprite? settingsButtonEnabled;
        /// <summary>Background of a settings switch that is off.</summary>
        public Sprite? settingsButtonDisabled;
        public Sprite? coinIcon;
        /// <summary>Face of an upgrade button whose level can be bought.</summary>
        public Sprite? activeUpgradeButton;
        /// <summary>Face of an upgrade button that cannot be bought (too dear or at its highest level).</summary>
        public Sprite? inactiveUpgradeButton;
        /// <summary>Face of the button that grants a level for a watched advert.</summary>
        public Sprite? adUpgradeButton;
        /// <summary>Coin shown beside a price the player cannot afford.</summary>
        public Sprite? inactiveCoinIcon;
    }

    /// <summary>Effect templates the code plays by role.</summary>
    [Serializable]
    public sealed class Effects
    {
        /// <summary>Played where the money fly-in lands.</summary>
        public GameEffect? coinCollect;
        public GameEffect? explosion;
        public GameEffect? boostEffect;
    }

    /// <summary>Sound groups the code plays by role.</summary>
    [Serializable]
    public sealed class Sounds
    {
        /// <summary>Played on the footstep events of the running clips.</summary>
        public AudioGroup? footsteps;
        /// <summary>Played when a pawn lands from a vault or the intro float.</summary>
        public AudioGroup? pawnLanding;
        /// <summary>Played when a pawn vaults.</summary>
        public AudioGroup? pawnVault;
        /// <summary>Played by every UI button.</summary>
        public AudioGroup? click;
        /// <summary>The pointer coming over a button.</summary>
        public AudioGroup? hover;
        /// <summary>A projectile striking a pawn's body.</summary>
        public AudioGroup? bodyHit;
        /// <summary>An enemy killed.</summary>
        public AudioGroup? kill;
        /// <summary>Money paid with the "+N" over a killed enemy.</summary>
        public AudioGroup? coin;
        /// <summary>A gadget ready again after its cooldown.</summary>
        public AudioGroup? gadgetReady;
        /// <summary>Beats while the player's health is low.</summary>
        public AudioGroup? heartbeat;
        /// <summary>A stage cleared (more stages follow).</summary>
        public AudioGroup? stageClear;
        /// <summary>The mission's last stage cleared.</summary>
        public AudioGroup? missionComplete;
    }

    /// <summary>The music that is not an environment's.</summary>
    [Serializable]
    public sealed class Music
    {
        /// <summary>The loop under the menus; each environment brings its own for play.</summary>
        public AudioClip? menu;
    }

    /// <summary>Materials used by role.</summary>
    [Serializable]
    public sealed class Materials
    {
        /// <summary>Swapped onto a game element's renderers for its hit flash.</summary>
        public Material? whiteFlash;
    }

    /// <summary>
    /// The number of tutorial levels the content holds, for code that runs before the game scene's registry
    /// exists (the save is loaded on the loading screen). The content sets it when it registers its scenes.
    /// </summary>
    public static int startupTutorialLevelCount
    {
        get => GameSession.Current.startupTutorialLevelCount;
        set => GameSession.Current.startupTutorialLevelCount = value;
    }

    public Templates templates = new();
    public Effects effects = new();
    public Sounds sounds = new();
    public Music music = new();
    public Materials materials = new();
    /// <summary>The start, normal and end pattern templates stages are built from.</summary>
    public PatternSet? allPatterns;
    /// <summary>The skin template used for obstacles of type Empty.</summary>
    public ObstacleSkin? emptyObstacleSkin;
    public Sprites sprites = new();
    public List<Level> tutorialLevels = new();
    public List<Level> levels = new();
    public List<Mission> missions = new();
    public List<Environment> environments = new();
    public List<PawnSkin> playerSkins = new();
    public List<Weapon> weapons = new();
    public List<Gadget> gadgets = new();
    /// <summary>Skins for sale, upgrades and lucky-box prizes.</summary>
    public Progression.ShopCatalogue shop = new();

    protected override void Awake() => The.resources = this;

    /// <summary>The first weapon named <paramref name="weaponName"/>, or null.</summary>
    public Weapon? GetWeaponByName(string weaponName) => FirstNamed(weapons, weaponName);

    /// <summary>The first gadget named <paramref name="gadgetName"/>, or null.</summary>
    public Gadget? GetGadgetByName(string gadgetName) => FirstNamed(gadgets, gadgetName);

    /// <summary>The first environment named <paramref name="environmentName"/>, or null.</summary>
    public Environment? GetEnvironmentByName(string environmentName) => FirstNamed(environments, environmentName);

    /// <summary>The first skin of <paramref name="skinList"/> named <paramref name="skinName"/>, else the list's first skin (null for an empty list).</summary>
    public static PawnSkin? GetSkinByName(string? skinName, List<PawnSkin> skinList)
    {
        foreach (var skin in skinList)
            if (skin != null && string.Equals(skin.gameObject.name, skinName, StringComparison.Ordinal)) return skin;
        if (skinList.Count == 0)
        {
            Log.Warning($"No skin named '{skinName}': the skin list is empty.");
            return null;
        }
        return skinList[0];
    }

    /// <summary><see cref="GetSkinByName"/> over the registry's player skins.</summary>
    public static PawnSkin? GetPlayerSkinByName(string? skinName) => GetSkinByName(skinName, PlayerSkins());

    /// <summary>A skin drawn uniformly from <paramref name="skinList"/> (null for an empty list).</summary>
    public static PawnSkin? GetRandomSkin(List<PawnSkin> skinList) => skinList.GetRandomOrDefault();

    /// <summary><see cref="GetRandomSkin"/> over the registry's player skins.</summary>
    public static PawnSkin? GetRandomPlayerSkin() => GetRandomSkin(PlayerSkins());

    static List<PawnSkin> PlayerSkins()
    {
        if (The.resources != null) return The.resources.playerSkins;
        Log.Warning("No resource registry is present; there are no player skins.");
        return new List<PawnSkin>();
    }

    static T? FirstNamed<T>(List<T> list, string name) where T : DataAsset
    {
        foreach (var item in list)
            if (item != null && string.Equals(item.name, name, StringComparison.Ordinal)) return item;
        return null;
    }
}
