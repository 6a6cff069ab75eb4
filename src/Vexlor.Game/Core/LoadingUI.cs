using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Core;

/// <summary>
/// The loading screen: a bar that follows the SDK's initialization progress, then the game scene loaded in the
/// background and switched to behind a fade.
/// </summary>
public sealed class LoadingUI : Component
{
    public const string GAME_SCENE_NAME = "Game";
    /// <summary>Share of the bar that follows the SDK; the rest fills while the scene loads.</summary>
    public const float SDK_SHARE = 0.85f;
    /// <summary>Progress of a held-back scene load once it is ready to activate.</summary>
    public const float SCENE_READY_PROGRESS = 0.9f;
    /// <summary>Real seconds after which a silent SDK no longer holds the loading screen back.</summary>
    public const float SDK_WAIT_LIMIT_SECONDS = 30f;
    const float FADE_IN_WAIT = 0.5f;
    const float FULL_BAR_WAIT = 0.2f;
    const float FADE_OUT_WAIT = 0.5f;
    const float FALLBACK_STEP = 1f / 60f;

    public static readonly int OPEN_GAME = Animator.StringToHash("OpenGame");
    public static readonly int CLOSE_GAME = Animator.StringToHash("CloseGame");

    /// <summary>The full-screen fade, with the triggers "OpenGame" and "CloseGame".</summary>
    public Animator? fadeAnimator;
    /// <summary>The progress bar: its fill fraction.</summary>
    public Image? loadingBar;

    protected override void Start() => StartSequence(LoadingSequence());

    IEnumerator LoadingSequence()
    {
        SetFill(0f);
        fadeAnimator?.SetTrigger(OPEN_GAME);
        yield return new WaitForSeconds(FADE_IN_WAIT);

        // One step of the bar per frame: the duration of this frame, kept from here on.
        var step = Time.deltaTime > 0f ? Time.deltaTime : Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : FALLBACK_STEP;
        var t = 0f;
        var waitStarted = Time.unscaledTime;
        var warned = false;
        do
        {
            var progress = Math.Clamp(PublisherSdk.current.initializationProgress, 0f, 1f);
            if (float.IsNaN(progress)) progress = 0f;
            if (Time.unscaledTime - waitStarted > SDK_WAIT_LIMIT_SECONDS)
            {
                if (!warned) Log.Warning($"The publisher SDK did not finish initializing within {SDK_WAIT_LIMIT_SECONDS} s; loading the game anyway.");
                warned = true;
                progress = 1f;
            }
            t = MathF.Min(t + step, SDK_SHARE * progress);
            SetFill(t);
            yield return null;
        }
        while (t < SDK_SHARE);

        GameInitializer.instance?.InitializeGameBeforeLoading();
        var load = SceneManager.LoadSceneAsync(GAME_SCENE_NAME);
        if (load == null) yield break;
        load.allowSceneActivation = false;
        while (load.progress < SCENE_READY_PROGRESS)
        {
            SetFill(SDK_SHARE + (1f - SDK_SHARE) * Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        SetFill(1f);
        yield return new WaitForSeconds(FULL_BAR_WAIT);
        fadeAnimator?.SetTrigger(CLOSE_GAME);
        yield return new WaitForSeconds(FADE_OUT_WAIT);
        GameInitializer.instance?.InitializeGameAfterLoading();
        load.allowSceneActivation = true;
    }

    void SetFill(float value)
    {
        if (loadingBar != null) loadingBar.fillAmount = value;
    }
}
