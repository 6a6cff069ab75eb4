using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Input;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// The UI controller: builds the screen registry from its own node, opens the screen of every game state,
/// handles the back key, plays the full-screen fades and the in-game hint fade, gives buttons their click
/// sound, and holds the HUD, the gadget bar and the money counter for the rest of the game.
/// </summary>
public sealed class GameUI : Component
{
    public static readonly int OPEN_GAME = Animator.StringToHash("OpenGame");
    public static readonly int CLOSE_GAME = Animator.StringToHash("CloseGame");

    /// <summary>The Android API level at which the back key does nothing in the main menu.</summary>
    public const int MAIN_MENU_BACK_IGNORED_API_LEVEL = 28;

    public InteractivityBlocker? interactivityBlocker;
    public HudUI? hud;
    public Animator? fadeAnimator;
    public CurrencyUI? currency;
    public GadgetsUI? gadgets;
    public AnimationCurve? coinScaleCurve;
    public CanvasGroup? inGameTutorial;
    public RectTransform? canvasRect;
    public Canvas? canvas;

    [NonSerialized] public MainMenu? mainMenu;
    [NonSerialized] public InGameScreen? ingameScreen;

    protected override void Awake()
    {
        The.gameUI = this;
        MenuScreen.SetupMenuScreens(gameObject);
        mainMenu = MenuScreen.GetMenuScreen<MainMenu>();
        ingameScreen = MenuScreen.GetMenuScreen<InGameScreen>();
    }

    protected override void Start()
    {
        currency?.Refresh();
        PlayOpenGameFade();
        var camera = The.camera?.GetComponent<Vexlor.Engine.Rendering.Camera>();
        if (canvas != null && camera != null) canvas.worldCamera = camera;
    }

    protected override void Update()
    {
        if (EventSystem.current is { } es) es.sendNavigationEvents = ScreensTakeKeys();
    }

    /// <summary>
    /// Whether a screen other than the in-game one is up (the debug menu included): keyboard and gamepad then move
    /// the focus and press buttons; otherwise they play the finger.
    /// </summary>
    public static bool ScreensTakeKeys()
    {
        foreach (var screen in MenuScreen.screens)
        {
            if (!IsPresent(screen) || screen is InGameScreen) continue;
            if (screen.open || (screen is DebugMenu && screen.gameObject.activeInHierarchy)) return true;
        }
        return false;
    }

    /// <summary>Opens the screen of <paramref name="newState"/> once the current screen has closed.</summary>
    public void GameStateSwitched(GameLogic.GameState newState)
    {
        MenuScreen? screen = newState switch
        {
            GameLogic.GameState.MainMenu => mainMenu,
            GameLogic.GameState.Gameplay => ingameScreen,
            GameLogic.GameState.GameOver => MenuScreen.GetMenuScreen<GameOverScreen>(),
            GameLogic.GameState.LevelComplete => MenuScreen.GetMenuScreen<LevelCompleteScreen>(),
            _ => null,
        };
        if (screen == null) return;
        StartSequence(screen.OpenAfterClosedPrevious(true, true));
        if (newState == GameLogic.GameState.Gameplay) ShowInGameTutorial();
    }

    /// <summary>
    /// The back key: leaves options or a screen the main menu opened (shop, missions, lucky box), hides the debug
    /// menu, or toggles the exit confirmation in play and in the main menu.
    /// </summary>
    public void ToggleEscape()
    {
        if (MenuScreen.GetMenuScreen<LevelCompleteScreen>().open) return;
        // The debug menu shows over options, and the exit confirmation would open behind it or behind the
        // main menu's own screens, which close as their back and close buttons do.
        foreach (var screen in MenuScreen.screens)
        {
            if (screen is DebugMenu debug && IsPresent(debug) && debug.gameObject.activeSelf)
            {
                debug.Toggle();
                return;
            }
        }
        var options = MenuScreen.GetMenuScreen<OptionsScreen>();
        if (options.open)
        {
            options.Back(false);
            return;
        }
        foreach (var screen in MenuScreen.screens)
        {
            if (screen is ShopScreen or MissionsScreen or LuckyBoxScreen && IsPresent(screen) && screen.open)
            {
                screen.Back(false);
                return;
            }
        }
        var state = The.gameLogic?.currentGameState ?? GameLogic.GameState.None;
        switch (state)
        {
            case GameLogic.GameState.Gameplay:
                break;
            case GameLogic.GameState.MainMenu:
                if (Application.androidApiLevel == MAIN_MENU_BACK_IGNORED_API_LEVEL) return;
                break;
            default:
                return;
        }
        var exit = MenuScreen.GetMenuScreen<ExitGameScreen>();
        if (exit.open) exit.Close(true);
        else exit.Open(true, true);
    }

    public void PlayOpenGameFade() => fadeAnimator?.SetTrigger(OPEN_GAME);

    public void PlayCloseGameFade() => fadeAnimator?.SetTrigger(CLOSE_GAME);

    /// <summary>Shows the in-game hint and fades it out over about 1.5 s of real time.</summary>
    public void ShowInGameTutorial()
    {
        var host = The.gameLogic ?? (Component)this;
        host.StartSequence(ShowInGameTutorialSequence());
    }

    IEnumerator ShowInGameTutorialSequence()
    {
        var panel = inGameTutorial;
        if (panel == null) yield break;
        panel.gameObject.SetActive(true);
        var a = 1f;
        var wait = new WaitForSecondsRealtime(0f);
        do
        {
            if (!IsPresent(panel)) yield break;
            panel.alpha = a;
            a -= Time.fixedDeltaTime;
            wait.seconds = 1.5f * Time.fixedDeltaTime;
            yield return wait;
        } while (a > 0f);
        if (IsPresent(panel)) panel.gameObject.SetActive(false);
    }

    public void HideCurrency() => currency?.gameObject.SetActive(false);

    public void UnhideCurrency() => currency?.gameObject.SetActive(true);

    public void ShowInteractivityBlocker(string blockerText) => interactivityBlocker?.Show(blockerText);

    /// <summary>Shows the blocker and hides it again after <paramref name="closeAfter"/> seconds of game time.</summary>
    public void ShowInteractivityBlocker(float closeAfter, string blockerText)
    {
        ShowInteractivityBlocker(blockerText);
        var host = The.gameLogic ?? (Component)this;
        host.StartSequence(CallbackAfterTime(closeAfter, HideInteractivityBlocker));
    }

    public void HideInteractivityBlocker() => interactivityBlocker?.Hide();

    /// <summary>Waits <paramref name="seconds"/> of game time, then calls <paramref name="callback"/>.</summary>
    public static IEnumerator CallbackAfterTime(float seconds, Action? callback)
    {
        yield return new WaitForSeconds(seconds);
        callback?.Invoke();
    }

    /// <summary>The click sound every button handler plays first.</summary>
    public void ClickFeedback() => UISound.Click();

    /// <summary>
    /// Flies a coin from <paramref name="position"/> (a world point, or a point seen by the canvas camera) to the
    /// money counter, then adds <paramref name="amount"/> to the money.
    /// </summary>
    public IEnumerator CurrencyAddAnimation(Var.CurrencyType currencyType, Vector3 position, bool worldSpace, int amount)
    {
        var coinTemplate = The.resources?.templates.uiCoin;
        if (coinTemplate == null || canvas == null || currency?.text == null)
        {
            The.gameLogic?.ModifyCurrency(currencyType, amount);
            yield break;
        }
        var coin = SceneObject.Instantiate(coinTemplate, canvas.transform);
        coin.SetActive(true);
        var coinRect = RectTransform.Of(coin);
        if (worldSpace && canvasRect != null)
            coinRect.anchoredPosition = Kestrix.UI.UI.WorldToCanvas(coinRect, position, canvasRect);
        else if (canvas.worldCamera != null)
        {
            var vp = canvas.worldCamera.WorldToViewportPoint(position);
            var size = canvas.size;
            coinRect.anchoredPosition = new Vector2(size.X * vp.X - size.X / 2f, size.Y * vp.Y - size.Y / 2f);
        }
        var effect = The.resources?.effects.coinCollect;
        if (effect != null) SceneObject.Instantiate(effect, coin.transform.position, Quaternion.Identity, coin.transform);
        var start = coin.transform.position;
        var t = 0f;
        var smooth = Kestrix.Math.Curves.CreateSmoothCurve(1f);
        yield return new WaitForSeconds(0.2f);
        while (t < 1f && IsPresent(coin))
        {
            t += 3f * Time.deltaTime;
            var target = currency.text.transform.position;
            coin.transform.position = Vector3.Lerp(start, target, Mathf.Clamp01(smooth.Evaluate(t)));
            var s = coinScaleCurve?.Evaluate(t) ?? 1f;
            coin.transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        if (effect != null) SceneObject.Instantiate(effect, currency.text.transform.position, Quaternion.Identity, currency.text.transform);
        SceneObject.Destroy(coin);
        The.gameLogic?.ModifyCurrency(currencyType, amount);
    }

    /// <summary>Flies a world coin to the money counter, shrinking it, then hides it.</summary>
    public static IEnumerator FieldCoinFlyAnimation(Coin coin, float speed, AnimationCurve? moveCurve)
    {
        var startPosition = coin.transform.position;
        var startScale = coin.transform.localScale;
        var startRotation = coin.transform.rotation;
        var endScale = new Vector3(0.4f, 0.4f, 0.4f);
        var target = The.gameUI?.currency?.transform;
        moveCurve ??= Kestrix.Math.Curves.CreateSmoothCurve(1f);
        var t = 0f;
        while (true)
        {
            if (!IsPresent(coin)) yield break;
            if (t >= 1f)
            {
                coin.gameObject.SetActive(false);
                yield break;
            }
            t += Time.deltaTime * speed;
            var k = moveCurve.Evaluate(t);
            var targetPosition = target != null ? target.position : startPosition;
            var targetRotation = target != null ? target.rotation : startRotation;
            coin.transform.position = Vector3.Lerp(startPosition, targetPosition, Mathf.Clamp01(k));
            coin.transform.localScale = Vector3.Lerp(startScale, endScale, Mathf.Clamp01(k));
            coin.transform.rotation = Quaternion.Normalize(Quaternion.Lerp(startRotation, targetRotation, Mathf.Clamp01(k)));
            yield return null;
        }
    }

    /// <summary>Whether the first live touch, or else the mouse, is over an interface element.</summary>
    public static bool IsPointerOverUIElement()
    {
        var es = EventSystem.current;
        if (es == null) return false;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary
                && es.IsPointerOverGameObject(touch.fingerId)) return true;
        }
        return es.IsPointerOverGameObject();
    }

    public static void ShowLeaderboard()
    {
        if (!Var.loggedIn) SocialLogIn(false);
    }

    public static bool SocialLogIn(bool openLeaderBoard)
    {
        Log.Info("LEADERBOARD: starting to log in");
        return Var.loggedIn;
    }

    public static void OnAddLevelToLeaderboard(int level) { }

    public static void OnAddScoreToLeaderboard(int score) { }
}

/// <summary>Marks a coin object in the world.</summary>
public sealed class Coin : Component
{
}
