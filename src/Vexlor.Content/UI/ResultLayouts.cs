/*
 * Builds the level complete, game over and rate-us screens. They follow one pattern: a frame, a
 * backdrop moved behind it, a card, then buttons wired to methods of the screen by name. Level
 * complete and rate-us each hold two alternative contents in the same place and keep the parts
 * that change in fields, so the screen classes can switch between them. Ribbon supplies the title
 * strip shared by level complete and game over.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>Layouts of the outcome screens: level complete, game over and rate-us.</summary>
public static class ResultLayouts
{
    /// <summary>
    /// Stage and mission contents are separate stretched containers over the same card, both
    /// created active. Exactly one should be visible at a time, and the screen gets references to
    /// both for that choice. The continue button is a child of the card itself, so it serves either
    /// case.
    /// </summary>
    public static LevelCompleteScreen LevelComplete(Transform parent)
    {
        var screen = ScreenFrame.Create<LevelCompleteScreen>("LevelCompleteScreen", parent);
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 80f), new Vector2(900f, 1040f));

        var stage = UIBuilder.CreateStretched("StageComplete", card).gameObject;
        Ribbon(stage.transform, "STAGE CLEAR", GREEN);
        Deco("Glow", stage.transform, new Vector2(0f, 90f), new Vector2(330f, 330f), new Color(0.25f, 0.78f, 0.36f, 0.25f), Circle);
        Deco("Badge", stage.transform, new Vector2(0f, 90f), new Vector2(250f, 250f), GREEN, Circle);
        Deco("Check", stage.transform, new Vector2(0f, 90f), new Vector2(150f, 150f), TEXT, Check);
        Label("Message", stage.transform, "Move up to the next position!", 50, TEXT_SOFT, new Vector2(0f, -130f), new Vector2(820f, 80f));
        screen.stageCompleteContent = stage;

        var mission = UIBuilder.CreateStretched("MissionComplete", card).gameObject;
        Ribbon(mission.transform, "MISSION COMPLETE", GOLD);
        screen.fullStar = SpriteArt.StarSprite("ResultStarFull", GOLD, new Color(0.75f, 0.45f, 0.05f, 1f));
        screen.emptyStar = SpriteArt.StarSprite("ResultStarEmpty", new Color(0.25f, 0.28f, 0.4f, 1f), new Color(0.45f, 0.5f, 0.65f, 1f));
        screen.missionStars = new Image?[3];
        // Counting from -1 to 1 lets i give the side directly: the index is i + 1 and the object's
        // number i + 2. The middle star is 220 wide and raised to 150, the outer ones 160 at
        // height 90; their edges meet at x = -110 and 110.
        for (var i = -1; i <= 1; i++)
            screen.missionStars[i + 1] = Deco("Star" + (i + 2), mission.transform, new Vector2(i * 190f, i == 0 ? 150f : 90f),
                                              new Vector2(i == 0 ? 220f : 160f, i == 0 ? 220f : 160f), Color.white, screen.fullStar);
        Label("Message", mission.transform, "Area secured. Next mission!", 50, TEXT_SOFT, new Vector2(0f, -50f), new Vector2(840f, 80f));
        screen.summaryText = Label("Summary", mission.transform, "", 40, GOLD, new Vector2(0f, -150f), new Vector2(860f, 110f));
        screen.missionCompleteContent = mission;

        screen.continueButton = Button("ContinueButton", card, new Vector2(0f, -300f), new Vector2(640f, 190f), GREEN, "CONTINUE", 90,
                                       screen, nameof(LevelCompleteScreen.ContinueButton), ArrowRight);
        screen.defaultSelectable = screen.continueButton;
        return screen;
    }

    /// <summary>
    /// Draws the strip near the top of a card about 900 wide. At 980 it overhangs such a card by 40
    /// on each side. Its height is fixed from the parent's centre, so a card much taller or shorter
    /// would need other numbers.
    /// </summary>
    static void Ribbon(Transform parent, string title, Color color)
    {
        // The shade goes first, so that it shows only below the strip.
        Deco("RibbonShade", parent, new Vector2(0f, 406f), new Vector2(980f, 190f), color * new Color(0.62f, 0.62f, 0.66f, 1f), Panel);
        // Lies 14 units above the shade, so that much of the darker copy stays visible as a lower
        // edge.
        var strip = Deco("Ribbon", parent, new Vector2(0f, 420f), new Vector2(980f, 190f), color, Panel);
        Label("Title", strip.transform, title, FitSize(title, 96, 900f), TEXT, Vector2.Zero, new Vector2(940f, 170f));
    }

    public static GameOverScreen GameOver(Transform parent)
    {
        var screen = ScreenFrame.Create<GameOverScreen>("GameOverScreen", parent);
        // A half-transparent dark red replaces the default backdrop, so the failure tints the
        // scene behind it.
        Backdrop(screen.transform, new Color(0.22f, 0.02f, 0.03f, 0.62f)).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 60f), new Vector2(880f, 900f));
        Ribbon(card, "MISSION FAILED", RED);
        Deco("Badge", card, new Vector2(0f, 100f), new Vector2(250f, 250f), RED, Circle);
        Deco("Cross", card, new Vector2(0f, 100f), new Vector2(130f, 130f), TEXT, Cross);
        Label("Message", card, "You were taken down. Try again!", 50, TEXT_SOFT, new Vector2(0f, -110f), new Vector2(820f, 80f));
        var retry = Button("ContinueButton", card, new Vector2(0f, -280f), new Vector2(620f, 190f), GREEN, "TRY AGAIN", 86,
                           screen, nameof(GameOverScreen.ContinueButton), ArrowUp);
        screen.defaultSelectable = retry;
        return screen;
    }

    public static RateUsScreen RateUs(Transform parent)
    {
        // The animation controller is given the objects' hierarchy paths. The panel and its
        // ThankYou child must keep these names, or the paths no longer match.
        var screen = ScreenFrame.Create<RateUsScreen>("RateUsScreen", parent, controller: ScreenAnimations.Screen("Panel", "Panel/ThankYou"));
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 60f), new Vector2(920f, 1060f), "ENJOYING VEXLOR?", BLUE);
        Label("Message", card, "Tap a star to rate the game", 54, TEXT_SOFT, new Vector2(0f, 210f), new Vector2(840f, 80f));

        // The StarController sits on the row and is the listener for its stars: a press passes the
        // pressed Star, and the controller holds the full array and the three sprites to redraw
        // from.
        var row = UIBuilder.CreateRect("Stars", card, new Vector2(0f, 40f), new Vector2(860f, 180f));
        var stars = row.gameObject.AddComponent<StarController>();
        stars.fullStar = SpriteArt.StarSprite("StarFull", GOLD, new Color(0.75f, 0.45f, 0.05f, 1f));
        stars.pressedStar = SpriteArt.StarSprite("StarPressed", new Color(1f, 0.84f, 0.26f, 1f), Color.white, 9f);
        stars.emptyStar = SpriteArt.StarSprite("StarEmpty", new Color(0.25f, 0.28f, 0.4f, 1f), new Color(0.45f, 0.5f, 0.65f, 1f));
        stars.stars = new Star[5];
        for (var i = 0; i < 5; i++)
        {
            // Five stars sit at x = -330 to 330 in steps of 165, with 15 between them. They are
            // stored from left to right, so index 0 is the first star; the -2 centres exactly
            // five.
            var image = UIBuilder.CreateImage("Star" + (i + 1), row.transform, new Vector2((i - 2) * 165f, 0f), new Vector2(150f, 150f),
                                              Color.white, stars.emptyStar);
            var star = image.gameObject.AddComponent<Star>();
            star.myImage = image;
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.AddPersistentObjectListener(stars, nameof(StarController.StarPressed), star);
            stars.stars[i] = star;
        }

        screen.rateUsButton = Button("RateButton", card, new Vector2(0f, -190f), new Vector2(560f, 180f), GREEN, "RATE", 90,
                                     screen, nameof(RateUsScreen.RateButton), StarShape);
        var noThanks = UIBuilder.CreateRect("NoThanks", card, new Vector2(0f, -400f), new Vector2(460f, 110f));
        // Despite its name, this field holds the CanvasGroup and not the Button, so the whole
        // object with its label can be faded as one.
        screen.noThanksButton = noThanks.gameObject.AddComponent<CanvasGroup>();
        var noThanksFace = noThanks.gameObject.AddComponent<Image>();
        // Invisible, but it gives the button a target graphic of the full 460 by 110, so the area
        // to press is larger than the letters.
        noThanksFace.color = new Color(0f, 0f, 0f, 0f);
        var noThanksButton = noThanks.gameObject.AddComponent<Button>();
        noThanksButton.targetGraphic = noThanksFace;
        noThanksButton.onClick.AddPersistentListener(screen, nameof(RateUsScreen.NoThanksButton));
        Label("Label", noThanks.transform, "NO, THANKS", 54, TEXT_SOFT, Vector2.Zero, new Vector2(460f, 110f));

        var thanks = UIBuilder.CreateStretched("ThankYou", panel).gameObject;
        // Same size and place as the question card. Since the container was added to the panel
        // later, it covers that card and its buttons once shown.
        Card("Back", thanks.transform, new Vector2(0f, 60f), new Vector2(920f, 1060f));
        Deco("Heart", thanks.transform, new Vector2(0f, 200f), new Vector2(260f, 260f), RED, Heart);
        Label("Title", thanks.transform, "THANK YOU!", 110, GOLD, new Vector2(0f, -40f), new Vector2(900f, 160f));
        Label("Message", thanks.transform, "Your feedback helps us a lot.", 52, TEXT_SOFT, new Vector2(0f, -170f), new Vector2(860f, 80f));
        // Hidden last, after its content is complete, so the screen opens on the question.
        thanks.SetActive(false);
        return screen;
    }
}
