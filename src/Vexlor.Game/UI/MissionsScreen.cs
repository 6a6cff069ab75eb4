using System.Text.RegularExpressions;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Progression;

namespace Vexlor.Game.UI;

/// <summary>
/// The missions map, opened from the main menu: every mission so far, a page at a time, with its number,
/// environment and best stars; the next one is highlighted and starts play, a finished one is replayed (it
/// pays, but the level counters stay where they are). Back returns to the main menu.
/// </summary>
public sealed class MissionsScreen : MenuScreen
{
    public List<MissionTile> tiles = new();
    public Text? pageText;
    public Button? previousPageButton;
    public Button? nextPageButton;
    public int page;

    /// <summary>The number of the mission to play next (1-based).</summary>
    public static int NextMission => Var.gameSaveData.levelPack.overallLevel + 1;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        page = tiles.Count > 0 ? (NextMission - 1) / tiles.Count : 0;
        Refresh();
    }

    public void PreviousPage()
    {
        Click();
        if (page > 0) page--;
        Refresh();
    }

    public void NextPage()
    {
        Click();
        if ((page + 1) * tiles.Count < NextMission) page++;
        Refresh();
    }

    public void BackButton()
    {
        Click();
        Back(false);
    }

    /// <summary>A tile was pressed: the next mission starts; a finished one is replayed after a reload.</summary>
    public void TilePressed(MissionTile tile)
    {
        Click();
        var logic = The.gameLogic;
        if (logic == null) return;
        if (tile.number == NextMission)
        {
            Back(false);
            logic.StartGame();
        }
        else if (tile.number >= 1 && tile.number < NextMission)
        {
            MissionReplay.Begin(tile.number);
            Close(true);
            logic.RestartScene(0.5f);
        }
    }

    public void Refresh()
    {
        var next = NextMission;
        var missions = The.resources?.missions;
        for (var i = 0; i < tiles.Count; i++)
        {
            var number = page * tiles.Count + i + 1;
            var index = missions != null && missions.Count > 0 ? (number - 1) % missions.Count : -1;
            if (number == next && missions != null && missions.Count > 0)
                index = Math.Clamp(Var.gameSaveData.levelPack.completedMissions, 0, missions.Count - 1);
            var environment = index >= 0 ? missions![index].environment?.name : null;
            tiles[i].Refresh(number, EnvironmentTitle(environment), MissionProgress.current.StarsOf(number), next);
        }
        var pages = Math.Max(1, (next + tiles.Count - 1) / Math.Max(1, tiles.Count));
        if (pageText != null) pageText.text = $"{page + 1} / {pages}";
        if (previousPageButton != null) previousPageButton.interactable = page > 0;
        if (nextPageButton != null) nextPageButton.interactable = (page + 1) * tiles.Count < next;
    }

    /// <summary>"SnowBase" as "SNOW BASE".</summary>
    public static string EnvironmentTitle(string? name)
        => string.IsNullOrEmpty(name) ? "" : Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ").ToUpperInvariant();

    static void Click()
    {
        The.gameUI?.ClickFeedback();
    }
}

/// <summary>One mission of the map: number, environment, stars; finished, next (highlighted) or still ahead.</summary>
public sealed class MissionTile : Component
{
    public int number;
    public Button? button;
    public Image? frame;
    public Text? numberText;
    public Text? environmentText;
    public Image?[] stars = [];
    public Sprite? fullStar;
    public Sprite? emptyStar;

    public void Refresh(int missionNumber, string environment, int earned, int next)
    {
        number = missionNumber;
        var done = missionNumber < next;
        var isNext = missionNumber == next;
        if (numberText != null) numberText.text = missionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (environmentText != null) environmentText.text = done || isNext ? environment : "LOCKED";
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            star.gameObject.SetActive(done);
            star.sprite = i < earned ? fullStar : emptyStar;
        }
        if (button != null) button.interactable = done || isNext;
        if (frame != null)
            frame.color = isNext ? new Color(0.25f, 0.78f, 0.36f, 1f) : done ? new Color(0.2f, 0.42f, 0.95f, 1f) : new Color(0.2f, 0.22f, 0.3f, 1f);
    }
}
