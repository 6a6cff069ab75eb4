using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>The rate-us screen's row of stars: full up to the pressed one, the pressed one marked, empty after it.</summary>
public sealed class StarController : Component
{
    public Star?[] stars = [];
    public Sprite? pressedStar;
    public Sprite? emptyStar;
    public Sprite? fullStar;
    /// <summary>1-based position of the last pressed star.</summary>
    public int lastStarIndex;

    public void StarPressed(Star star)
    {
        var index = Array.IndexOf(stars, star);
        if (index < 0)
        {
            Log.Warning($"Star '{star?.name}' is not in the row of '{name}'; ignored.");
            return;
        }
        for (var i = 0; i < stars.Length; i++)
        {
            var image = stars[i]?.myImage;
            if (image == null) continue;
            image.sprite = i < index ? fullStar : i == index ? pressedStar : emptyStar;
        }
        lastStarIndex = index + 1;
        MenuScreen.GetMenuScreen<RateUsScreen>().StarPressed(lastStarIndex);
    }
}

/// <summary>
/// One star of the row; its button calls <see cref="StarController.StarPressed"/> with it. With the focus on a star,
/// left and right choose the star beside it (stopping at the ends).
/// </summary>
public sealed class Star : Component, IMoveHandler
{
    public Image? myImage;

    public void OnMove(MoveEventData eventData)
    {
        if (eventData.direction is not (MoveDirection.Left or MoveDirection.Right)) return;
        var row = GetComponentInParent<StarController>();
        if (row == null) return;
        var index = Array.IndexOf(row.stars, this);
        if (index < 0) return;
        eventData.Use();
        var next = Math.Clamp(index + (eventData.direction == MoveDirection.Right ? 1 : -1), 0, row.stars.Length - 1);
        var star = row.stars[next];
        if (star == null || star.GetComponent<Button>() is not { } button || !button.IsInteractable()) return;
        button.Select();
        button.Press();
    }
}
