using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.UI;

/// <summary>
/// Shown after a cleared stage (stage-complete content) or a won level (mission-complete content). Its one
/// button requests an interstitial and moves on; the first time the rate-us screen is due it shows instead.
/// </summary>
public sealed class LevelCompleteScreen : MenuScreen
{
    public const string INTERSTITIAL_PLACEMENT = "ad_interstitial_level_completed";
    public const float NEXT_MISSION_DELAY = 0.75f;

    public SceneObject? stageCompleteContent;
    public SceneObject? missionCompleteContent;
    public Button? continueButton;
    /// <summary>The mission-complete stars, left to right, and their looks.</summary>
    public Image?[] missionStars = [];
    public Sprite? fullStar;
    public Sprite? emptyStar;
    /// <summary>What the mission paid: kills, reward, bonus.</summary>
    public Text? summaryText;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        if (Var.ShouldShowRateUs())
        {
            ShowRateUs();
            return;
        }
        var nextMission = The.gameLogic != null && The.gameLogic.nextMissionAvailable;
        stageCompleteContent?.SetActive(!nextMission);
        missionCompleteContent?.SetActive(nextMission);
        if (nextMission) ShowResult(The.gameLogic!.lastResult);
        base.Open(useAnimation, setPreviousMenu);
        ToggleButtons(true);
    }

    /// <summary>Gives way to the rate-us screen; the rate-us flow reopens this screen when it ends.</summary>
    public bool ShowRateUs()
    {
        Close(false);
        var rateUs = GetMenuScreen<RateUsScreen>();
        Host().StartSequence(rateUs.OpenAfterClosedPrevious(true, true));
        return true;
    }

    /// <summary>Fills the stars and the earnings summary from the finished mission.</summary>
    public void ShowResult(MissionResult? result)
    {
        var stars = result?.stars ?? Progression.Stars.MAX;
        for (var i = 0; i < missionStars.Length; i++)
            if (missionStars[i] is { } star) star.sprite = i < stars ? fullStar : emptyStar;
        if (summaryText != null)
            summaryText.text = result is { } r
                ? $"KILLS {r.kills}   REWARD {Progression.Shop.Format(r.reward)}   BONUS {Progression.Shop.Format(r.bonus)}\n+{r.keys} KEY"
                : "";
    }

    public void ToggleButtons(bool toggle)
    {
        if (continueButton != null) continueButton.interactable = toggle;
    }

    public void ContinueButton()
    {
        Live()?.ClickFeedback();
        PublisherSdk.current.ShowInterstitial(INTERSTITIAL_PLACEMENT);
        ToggleButtons(false);
        Close(true);
        var logic = The.gameLogic;
        if (logic == null) return;
        if (logic.nextMissionAvailable) logic.StartSequence(logic.RestartSceneSequence(NEXT_MISSION_DELAY));
        else logic.StartSequence(logic.OpenNewStageSequence());
    }

    static GameUI? Live() => The.gameUI;

    Component Host() => The.gameLogic ?? (Component)this;
}
