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
/// and the open screen: first any <see cref="errands"/>; then on the main menu it presses PLAY; in play an
/// <see cref="AutoplayFighter"/> decides where the pointer is held and when it is up (and when to press a
/// gadget button); on the outcome screens it presses continue (on the rate-us screen it first picks a star
/// count, then rates or says no thanks). Buttons are found by name under their screen and pressed at their
/// centre in viewport pixels. Every random choice comes from the bot's own <see cref="AutoplayRandom"/>, seeded from the game's seed, so a seeded run repeats.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Seconds a person takes to react to a screen before pressing its button.</summary>
    public const float MIN_REACTION = 0.35f, MAX_REACTION = 0.9f;

    public enum Mode { Waiting, MainMenu, Fighting, RateUs, LevelComplete, GameOver, Shop, LuckyBox, Missions }

    // The line logged when a screen opens, made once per mode: a screen opening in the middle of play logs without allocating.
    static readonly string[] screenLines = Enum.GetValues<Mode>().Select(m => $"Autoplay: {m} screen.").ToArray();

    readonly AutoplayPointer pointer;
    readonly List<Button> found = new();
    float clock;
    float nextActionAt;
    Mode lastMode = Mode.Waiting;
    bool releaseNext;
    int chosenStars;
    bool starPressed;
    bool preferNoThanks;
    readonly AutoplayFighter fighter = new();

    /// <summary>The bot's fighting hand (its attention can be set to play like a less watchful person).</summary>
    public AutoplayFighter Fighter => fighter;

    public Mode mode => lastMode;
    /// <summary>
    /// Buttons to press first, in order, on whichever screen shows them (an errand such as a look at the
    /// options); the bot plays on once the queue is empty.
    /// </summary>
    public readonly Queue<string> errands = new();
    /// <summary>When set, the star count the bot gives on the rate-us screen instead of a random one.</summary>
    public int? starsToGive;
    /// <summary>When set, whether the bot answers the rate-us screen with no thanks (true) or rate (false).</summary>
    public bool? answerNoThanks;
    /// <summary>When set, the bot fights by holding the button down in one place without ever aiming or ducking.</summary>
    public bool holdWithoutAiming;
    /// <summary>Whether the bot spends its money and keys between missions (on by default).</summary>
    public bool shops = true;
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
        AutoplayRandom.Seed(Rng.seed);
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
        if (errands.Count > 0)
        {
            RunErrand();
            return;
        }
        switch (now)
        {
            case Mode.Waiting: pointer.Release(); break;
            case Mode.MainMenu: OnMainMenu(); break;
            case Mode.Shop: Shopping(); break;
            case Mode.LuckyBox: OnLuckyBox(); break;
            case Mode.Missions: PressWhenReady<MissionsScreen>("BackButton"); break;
            case Mode.LevelComplete: PressWhenReady<LevelCompleteScreen>("ContinueButton"); break;
            case Mode.GameOver: PressWhenReady<GameOverScreen>("ContinueButton"); break;
            case Mode.RateUs: RateUs(); break;
            case Mode.Fighting: Fight(); break;
        }
    }

    void Enter(Mode now)
    {
        pointer.Release();
        fighter.Reset();
        if (now == Mode.Fighting) shopped = false;
        nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION);
        if (now == Mode.RateUs)
        {
            chosenStars = AutoplayRandom.Range(1, 6);
            preferNoThanks = AutoplayRandom.value < 0.5f;
            if (starsToGive is int stars) chosenStars = stars;
            if (answerNoThanks is bool noThanks) preferNoThanks = noThanks;
            starPressed = false;
        }
        if (now != Mode.Fighting && now != Mode.Waiting) Log.Info(screenLines[(int)now]);
    }

    static Mode CurrentMode()
    {
        var logic = The.gameLogic;
        if (logic == null || MenuScreen.screens.Count == 0) return Mode.Waiting;
        if (IsOpen<RateUsScreen>()) return Mode.RateUs;
        if (IsOpen<LevelCompleteScreen>()) return Mode.LevelComplete;
        if (IsOpen<GameOverScreen>()) return Mode.GameOver;
        if (IsOpen<ShopScreen>()) return Mode.Shop;
        if (IsOpen<LuckyBoxScreen>()) return Mode.LuckyBox;
        if (IsOpen<MissionsScreen>()) return Mode.Missions;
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
        if (Press(screen, buttonName)) nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + 1f;
    }

    void RunErrand()
    {
        if (clock < nextActionAt) return;
        foreach (var screen in MenuScreen.screens)
        {
            if (!SceneObject.IsPresent(screen) || !screen.gameObject.activeInHierarchy) continue;
            var button = FindButton(screen, errands.Peek());
            if (button == null || !Press(button)) continue;
            Log.Info($"Autoplay: pressed {errands.Dequeue()}.");
            nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + 1f;
            return;
        }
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
            nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + (preferNoThanks ? RateUsScreen.NO_THANKS_DELAY + 0.5f : 0f);
            return;
        }
        if (preferNoThanks && Press(screen, "NoThanks") || Press(screen, "RateButton"))
            nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + 2f;
    }

    /// <summary>Presses the named, usable button under <paramref name="screen"/>; false when there is none.</summary>
    bool Press(MenuScreen screen, string buttonName)
    {
        var button = FindButton(screen, buttonName);
        return button != null && Press(button);
    }

    /// <summary>Presses <paramref name="button"/> at its centre; the release follows on the next poll.</summary>
    bool Press(Button button)
    {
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
        if (holdWithoutAiming)
        {
            // A person who only holds the button down in the middle of the screen and never lets go.
            pointer.Press(new Vector2(Vexlor.Engine.Screen.width * 0.5f, Vexlor.Engine.Screen.height * 0.5f));
            return;
        }
        var gadget = fighter.Step(pointer, clock);
        if (gadget?.gadgetButton != null && Press(gadget.gadgetButton)) Log.Info("Autoplay: gadget.");
    }
}
