using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>
/// Base of every screen that opens and closes. Per screen: open and close with an optional animation (the
/// "Open"/"Close" triggers or an animation sequence), a sound, and a close delay during which the closing
/// animation plays. Class-wide: the registry of every screen under the UI root and a back chain through
/// <see cref="previousMenu"/>, headed by <see cref="currentMenu"/>. The class-wide state outlives scene
/// reloads; destroyed screens count as absent.
/// </summary>
public class MenuScreen : Component
{
    public static readonly int OPEN_TRIGGER = Animator.StringToHash("Open");
    public static readonly int CLOSE_TRIGGER = Animator.StringToHash("Close");

    /// <summary>Every screen found under the UI root at set-up, in hierarchy order.</summary>
    public static List<MenuScreen> screens
    {
        get => GameSession.Current.Scene.screens;
        set => GameSession.Current.Scene.screens = value;
    }

    /// <summary>The screen most recently opened with <see cref="autoOrder"/>; heads the back chain. Closing does not clear it.</summary>
    public static MenuScreen? currentMenu
    {
        get => SceneContext.Live(GameSession.IfExists?.SceneIfExists?.currentMenu);
        set => GameSession.Current.Scene.currentMenu = value;
    }

    /// <summary>The screen most recently opened; any close clears it.</summary>
    public static MenuScreen? activeScreen
    {
        get => SceneContext.Live(GameSession.IfExists?.SceneIfExists?.activeScreen);
        set => GameSession.Current.Scene.activeScreen = value;
    }

    public bool autoOpen;
    public Selectable? defaultSelectable;
    MenuScreen? previousMenuValue;
    public bool closePreviousMenu = true;
    public bool autoOrder = true;
    public Animator? animator;
    public bool resetAlphaOnOpen = true;
    /// <summary>Seconds of real time the object stays active after a close by trigger.</summary>
    public float closeDuration = 0.24f;
    [NonSerialized] public SequenceHandle? closingHandle;
    public bool useAnimationSequence;
    public AnimationSequence openSequence = new();
    public AnimationSequence closeSequence = new();
    public AudioClip? openSound;
    public AudioClip? closeSound;
    public bool open;
    public CanvasGroup? canvasGroup;
    /// <summary>What had the focus when this screen opened over another one; it gets it back when this one closes.</summary>
    [NonSerialized] SceneObject? focusBeforeOpen;

    /// <summary>The screen <see cref="Back"/> returns to; a destroyed one counts as none.</summary>
    public MenuScreen? previousMenu
    {
        get => SceneContext.Live(previousMenuValue);
        set => previousMenuValue = value;
    }

    protected override void Awake() => FindComponents();

    protected override void Start()
    {
        if (autoOpen) Open(true, true);
    }

    public virtual void Confirm() { }

    public virtual void Cancel() { }

    public void SetCurrent() => activeScreen = this;

    public virtual void SetCurrent(string menuName) => activeScreen = GetByName(menuName);

    public virtual void SetCurrent(MenuScreen? targetMenu) => activeScreen = targetMenu;

    /// <summary>Takes the animator and UI group from the screen's own object when they are unset.</summary>
    public void FindComponents()
    {
        if (!IsPresent(animator)) animator = GetComponent<Animator>();
        if (!IsPresent(canvasGroup)) canvasGroup = GetComponent<CanvasGroup>();
    }

    public virtual void Open(bool useAnimation, bool setPreviousMenu)
    {
        if (open) return;
        gameObject.SetActive(true);
        if (canvasGroup != null) canvasGroup.interactable = true;
        open = true;
        activeScreen = this;
        FocusOnOpen();
        if (openSound != null) UISound.Play(openSound);
        FindComponents();
        if (canvasGroup != null && resetAlphaOnOpen) canvasGroup.alpha = 0f;
        if (useAnimation)
        {
            if (useAnimationSequence) StartSequence(openSequence.StartAnimation());
            else if (animator != null) animator.SetTrigger(OPEN_TRIGGER);
        }
        if (autoOrder)
        {
            if (setPreviousMenu) previousMenu = currentMenu;
            currentMenu = this;
        }
        if (closePreviousMenu && previousMenu != null) previousMenu.Close(true);
    }

    /// <summary>The focus goes to the default control, else to the first control of the screen in screen order.</summary>
    void FocusOnOpen()
    {
        var es = EventSystem.current;
        if (es == null) return;
        focusBeforeOpen = closePreviousMenu ? null : es.currentSelectedGameObject;
        var target = IsPresent(defaultSelectable) ? defaultSelectable : FocusOrder.FirstUnder(gameObject);
        if (target != null) es.SetSelectedGameObject(target.gameObject);
    }

    /// <summary>A screen that opened over another hands the focus back to what had it, if that is still there.</summary>
    void RestoreFocus()
    {
        var before = focusBeforeOpen;
        focusBeforeOpen = null;
        var es = EventSystem.current;
        if (es == null || before == null || !IsPresent(before) || !before.activeInHierarchy) return;
        var sel = es.currentSelectedGameObject;
        if (sel == null || sel.transform.IsChildOf(transform)) es.SetSelectedGameObject(before);
    }

    public virtual void Close(bool useAnimation)
    {
        if (!open || !gameObject.activeInHierarchy) return;
        RestoreFocus();
        SequenceExt.Stop(ref closingHandle, this);
        if (canvasGroup != null) canvasGroup.interactable = false;
        open = false;
        activeScreen = null;
        if (closeSound != null) UISound.Play(closeSound);
        if (useAnimation)
        {
            if (useAnimationSequence)
            {
                StartSequence(closeSequence.StartAnimation());
                return;
            }
            if (animator != null)
            {
                animator.SetTrigger(CLOSE_TRIGGER);
                SequenceExt.Stop(ref closingHandle, this);
                closingHandle = StartSequence(ClosingSequence());
                return;
            }
        }
        gameObject.SetActive(false);
    }

    /// <summary>Closes this screen and returns to <see cref="previousMenu"/>, at once or after this one has closed.</summary>
    public virtual void Back(bool waitForAnimation)
    {
        Close(true);
        var previous = previousMenu;
        if (previous == null) return;
        if (waitForAnimation)
        {
            Kestrix.DebugConsole.Instance.StartSequence(previous.OpenAfterClosedPrevious(true, false));
        }
        else previous.Open(true, false);
    }

    /// <summary>A sequence that closes the current screen, waits its close duration in real time, then opens this one.</summary>
    public IEnumerator OpenAfterClosedPrevious(bool useAnimation, bool setPreviousMenu)
    {
        var current = currentMenu;
        if (current != null)
        {
            current.Close(true);
            yield return new WaitForSecondsRealtime(current.closeDuration);
        }
        if (IsPresent(this)) Open(useAnimation, setPreviousMenu);
    }

    /// <summary>Starts the closing wait. The delay has no effect: the wait always lasts <see cref="closeDuration"/>.</summary>
    public void TurnOffScreen(float delay)
    {
        SequenceExt.Stop(ref closingHandle, this);
        closingHandle = StartSequence(ClosingSequence());
    }

    IEnumerator ClosingSequence()
    {
        var t = 0f;
        while (t < closeDuration && !open)
        {
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        closingHandle = null;
        gameObject.SetActive(open);
    }

    // ---- class-wide ------------------------------------------------------------------------------

    /// <summary>Replaces the registry with every screen below <paramref name="menuParent"/> and hides those that do not open themselves.</summary>
    public static void SetupMenuScreens(SceneObject menuParent)
    {
        screens = new List<MenuScreen>(menuParent.GetComponentsInChildren<MenuScreen>(includeInactive: true));
        foreach (var screen in screens)
            if (!screen.autoOpen) screen.gameObject.SetActive(false);
    }

    /// <summary>Opens <paramref name="targetMenu"/>, closing every other open screen first when it closes its previous one.</summary>
    public static MenuScreen? Open(MenuScreen? targetMenu, bool useAnimation)
    {
        if (targetMenu == null || ReferenceEquals(targetMenu, GameSession.IfExists?.SceneIfExists?.currentMenu)) return null;
        if (targetMenu.closePreviousMenu)
        {
            foreach (var screen in screens.ToArray())
                if (IsPresent(screen) && !ReferenceEquals(screen, targetMenu) && screen.open) screen.Close(true);
        }
        if (screens.Contains(targetMenu)) targetMenu.Open(useAnimation, true);
        return targetMenu;
    }

    public static MenuScreen? Open(string targetMenuName, bool useAnimation)
    {
        var screen = GetByName(targetMenuName);
        if (screen != null) return Open(screen, useAnimation);
        Log.Error("Can't find menu screen " + targetMenuName);
        return null;
    }

    /// <summary>The first registered screen that is a <typeparamref name="T"/>; fails when there is none.</summary>
    public static T GetMenuScreen<T>() where T : MenuScreen
    {
        foreach (var screen in screens)
            if (screen is T t && IsPresent(t)) return t;
        throw new InvalidOperationException("No menu screen of type " + typeof(T).Name + " is registered.");
    }

    public static MenuScreen? GetByName(string targetName)
    {
        foreach (var screen in screens)
            if (IsPresent(screen) && string.Equals(screen.gameObject.name, targetName, StringComparison.Ordinal)) return screen;
        return null;
    }

    public static void OpenPrevious() => currentMenu?.Back(false);

    public static void TestWhipeCurrentMenu(bool whipeCurrentMenu)
    {
        var current = currentMenu;
        if (current != null && current.previousMenu != null) currentMenu = null;
        if (whipeCurrentMenu) currentMenu = null;
    }

    public static void Close(string targetMenuName, bool whipeCurrentMenu, bool useAnimation)
    {
        TestWhipeCurrentMenu(whipeCurrentMenu);
        GetByName(targetMenuName)?.Close(useAnimation);
    }

    public static void Close(MenuScreen? targetMenu, bool whipeCurrentMenu, bool useAnimation)
    {
        TestWhipeCurrentMenu(whipeCurrentMenu);
        if (targetMenu != null && IsPresent(targetMenu) && screens.Contains(targetMenu)) targetMenu.Close(useAnimation);
    }

    public static void CloseAll(bool whipeCurrentMenu, bool useAnimation)
    {
        TestWhipeCurrentMenu(whipeCurrentMenu);
        foreach (var screen in screens.ToArray())
            if (IsPresent(screen)) screen.Close(useAnimation);
    }

    /// <summary>Whether the screen of that name is open; false when no screen has the name.</summary>
    public static bool IsOpen(string targetMenuName) => GetByName(targetMenuName)?.open ?? false;
}
