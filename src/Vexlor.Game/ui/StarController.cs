using Vexlor.Engine;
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

/// <summary>One star of the row; its button calls <see cref="StarController.StarPressed"/> with it.</summary>
public sealed class Star : Component
{
    public Image? myImage;
}
