using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// Plays the game like a person with one finger, through the pointer only. Keyed on the level flow's state
/// and the open screen: on the main menu it presses PLAY; in play it holds the pointer over an enemy while
/// enemies are present and lets go now and then to duck and reload; on the outcome screens it presses
/// continue (on the rate-us screen it first picks a star count, then rates or says no thanks). Buttons are
/// found by name under their screen and pressed at their centre in viewport pixels. Every random choice
/// comes from <see cref="Rng"/>, so a seeded run repeats.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Seconds a person takes to react to a screen before pressing its button.</summary>
    public const float MIN_REACTION = 0.35f, MAX_REACTION = 0.9f;
    /// <summary>Seconds the pointer stays down on the enemy field, and up between bursts.</summary>
    public const float MIN_BURST = 1.2f, MAX_BURST = 3.5f, MIN_DUCK = 0.25f, MAX_DUCK = 0.8f;
    /// <summary>Extra seconds behind cover after being hurt.</summary>
    public const float HURT_DUCK = 1.2f;
    /// <summary>Height above an enemy's feet the pointer aims at.</summary>
    public const float AIM_HEIGHT = 1f;

    public enum Mode { Waiting, MainMenu, Fighting, RateUs, LevelComplete, GameOver }

    readonly AutoplayPointer pointer;
    readonly List<Button> found = new();
    float clock;
    float nextActionAt;
    Mode lastMode = Mode.Waiting;
    bool releaseNext;
    int chosenStars;
    bool starPressed;
    bool preferNoThanks;
    float lastHealth = -1f;

    public Mode mode => lastMode;
    /// <summary>Buttons pressed so far, for logs and tests.</summary>
    public int presses { get; private set; }

    public AutoplayBot(AutoplayPointer pointer)
    {
        this.pointer = pointer;
        pointer.decide = _ => Tick();
    }

    /// <summary>Puts a bot in front of <paramref name="runtime"/>'s input: the current source keeps feeding it.</summary>
    public static AutoplayBot Install(Runtime runtime)
    {
        var pointer = new AutoplayPointer(runtime.inputSource);
        runtime.inputSource = pointer;
        Log.Info("Autoplay: the bot has the pointer.");
        return new AutoplayBot(pointer);
    }

    void Tick()
    {
        clock += Time.unscaledDeltaTime;
        if (releaseNext)
        {
            // The second half of a click: let go where it was pressed.
            releaseNext = false;
            pointer.Release();
            return;
        }
        var now = CurrentMode();
        if (now != lastMode)
        {
            Enter(now);
            lastMode = now;
        }
        switch (now)
        {
            case Mode.Waiting: pointer.Release(); break;
            case Mode.MainMenu: PressWhenReady<MainMenu>("StartButton"); break;
            case Mode.LevelComplete: PressWhenReady<LevelCompleteScreen>("ContinueButton"); break;
            case Mode.GameOver: PressWhenReady<GameOverScreen>("ContinueButton"); break;
            case Mode.RateUs: RateUs(); break;
            case Mode.Fighting: Fight(); break;
        }
    }

    void Enter(Mode now)
    {
        pointer.Release();
        nextActionAt = clock + Rng.Range(MIN_REACTION, MAX_REACTION);
        if (now == Mode.RateUs)
        {
            chosenStars = Rng.Range(1, 6);
            preferNoThanks = Rng.value < 0.5f;
            starPressed = false;
        }
        if (now != Mode.Fighting && now != Mode.Waiting) Log.Info($"Autoplay: {now} screen.");
    }

    static Mode CurrentMode()
    {
        var logic = The.gameLogic;
        if (logic == null || !SceneObject.IsPresent(logic) || MenuScreen.screens.Count == 0) return Mode.Waiting;
        if (IsOpen<RateUsScreen>()) return Mode.RateUs;
        if (IsOpen<LevelCompleteScreen>()) return Mode.LevelComplete;
        if (IsOpen<GameOverScreen>()) return Mode.GameOver;
        return logic.currentGameState switch
        {
            State.MainMenu when IsOpen<MainMenu>() => Mode.MainMenu,
            State.Gameplay => Mode.Fighting,
            _ => Mode.Waiting,
        };
    }

    static bool IsOpen<T>() where T : MenuScreen
    {
        foreach (var screen in MenuScreen.screens)
            if (screen is T && SceneObject.IsPresent(screen)) return screen.open && screen.gameObject.activeInHierarchy;
        return false;
    }

    static T? Screen<T>() where T : MenuScreen
    {
        foreach (var screen in MenuScreen.screens)
            if (screen is T t && SceneObject.IsPresent(t)) return t;
        return null;
    }

    void PressWhenReady<T>(string buttonName) where T : MenuScreen
    {
        if (clock < nextActionAt) return;
        var screen = Screen<T>();
        if (screen == null) return;
        if (Press(screen, buttonName)) nextActionAt = clock + Rng.Range(MIN_REACTION, MAX_REACTION) + 1f;
    }

    void RateUs()
    {
        if (clock < nextActionAt) return;
        var screen = Screen<RateUsScreen>();
        if (screen == null) return;
        if (!starPressed)
        {
            if (!Press(screen, "Star" + chosenStars)) return;
            starPressed = true;
            Log.Info($"Autoplay: {chosenStars} stars.");
            // Saying no thanks means waiting for that button to fade in.
            nextActionAt = clock + Rng.Range(MIN_REACTION, MAX_REACTION) + (preferNoThanks ? RateUsScreen.NO_THANKS_DELAY + 0.5f : 0f);
            return;
        }
        if (preferNoThanks && Press(screen, "NoThanks") || Press(screen, "RateButton"))
            nextActionAt = clock + Rng.Range(MIN_REACTION, MAX_REACTION) + 2f;
    }

    /// <summary>Presses the named, usable button under <paramref name="screen"/>; false when there is none.</summary>
    bool Press(MenuScreen screen, string buttonName)
    {
        var button = FindButton(screen, buttonName);
        if (button == null) return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect == null || !UIPoint.Centre(rect, out var point)) return false;
        pointer.Press(point);
        releaseNext = true;
        presses++;
        return true;
    }

    Button? FindButton(MenuScreen screen, string buttonName)
    {
        found.Clear();
        screen.GetComponentsInChildren(found);
        foreach (var b in found)
            if (b.gameObject.name == buttonName && b.gameObject.activeInHierarchy && b.IsInteractable()) return b;
        return null;
    }

    void Fight()
    {
        var stage = The.gameLogic?.stage;
        var target = stage != null ? FirstLiveEnemy(stage.enemies) : null;
        var camera = Vexlor.Engine.Rendering.Camera.main;
        if (target == null || camera == null)
        {
            pointer.Release();
            return;
        }
        var screenPoint = camera.WorldToScreenPoint(target.transform.position + new Vector3(0f, AIM_HEIGHT, 0f));
        var point = new Vector2(
            Math.Clamp(screenPoint.X, 1f, camera.pixelWidth - 1f),
            Math.Clamp(screenPoint.Y, 1f, camera.pixelHeight - 1f));
        var player = The.player;
        if (player != null && SceneObject.IsPresent(player))
        {
            // Hit while out of cover: the more hurt, the likelier a person is to duck for a while at once.
            var hurt = lastHealth >= 0f && player.health < lastHealth;
            lastHealth = player.health;
            if (hurt && pointer.held && Rng.value > player.health / Math.Max(player.maxHealth, 1f))
            {
                pointer.held = false;
                nextActionAt = clock + Rng.Range(MAX_DUCK, MAX_DUCK + HURT_DUCK);
            }
        }
        if (clock >= nextActionAt)
        {
            // Alternate bursts with the pointer down and short breaks behind cover.
            if (pointer.held) nextActionAt = clock + Rng.Range(MIN_DUCK, MAX_DUCK);
            else nextActionAt = clock + Rng.Range(MIN_BURST, MAX_BURST);
            pointer.held = !pointer.held;
        }
        pointer.MoveTo(point);
    }

    static Characters.Enemy? FirstLiveEnemy(List<Characters.Enemy> enemies)
    {
        foreach (var e in enemies)
            if (SceneObject.IsPresent(e) && e.alive) return e;
        return null;
    }
}
