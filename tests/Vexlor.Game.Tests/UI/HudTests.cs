/*
 * Drives the HUD of a started game scene and checks its crosshair, health bars and kill reward
 * popups over time. The constructor starts the scene and takes the HUD from The.gameUI, and xUnit
 * builds a new instance per test, so pawns and popups do not carry over within the class. Tests
 * usually add an enemy with NewEnemy, call the HUD or the bar directly, then advance the host by
 * frames or seconds and read the result. The time steps are chosen to fall on either side of a
 * duration, so changing an animation length means revisiting them.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>Crosshair, health bars and kill rewards on the game scene's HUD, with small pawns of their own.</summary>
public class HudTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly HudUI hud;

    public HudTests()
    {
        fx.StartGameScene();
        hud = The.gameUI!.hud!;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds a bare enemy that belongs to no stage, 12 units along Z. Tests that need another
    /// place move it afterwards.
    /// </summary>
    static Enemy NewEnemy(float health = 50f, float maxHealth = 50f)
    {
        var enemy = new SceneObject("Enemy").AddComponent<Enemy>();
        enemy.health = health;
        enemy.maxHealth = maxHealth;
        enemy.transform.position = new Vector3(0f, 0f, 12f);
        return enemy;
    }

    [Fact]
    public void Hiding_every_frame_deactivates_the_crosshair_once_its_tenth_of_a_second_has_passed()
    {
        for (var i = 0; i < 3; i++) { hud.ShowCrosshair(); fx.host.Step(); }
        Assert.True(hud.crosshair!.gameObject.activeSelf);
        // The fifth hide frame must still fall inside the tenth of a second and the eighth must
        // lie past it, so these counts depend on the host's frame length. Repeated hides must not
        // restart the wait, or the crosshair would never go.
        for (var i = 0; i < 5; i++) { hud.HideCrosshair(); fx.host.Step(); }
        Assert.True(hud.crosshair.gameObject.activeSelf);
        for (var i = 0; i < 3; i++) { hud.HideCrosshair(); fx.host.Step(); }
        Assert.False(hud.crosshair.gameObject.activeSelf);
    }

    [Fact]
    public void A_show_within_the_hide_window_keeps_the_crosshair_up()
    {
        hud.ShowCrosshair();
        hud.HideCrosshair();
        fx.host.Step(3);
        hud.ShowCrosshair();
        // Waits three times the hide delay, so a hide left pending from before the second show
        // would have taken effect by now.
        fx.host.StepSeconds(0.3f);
        Assert.True(hud.crosshair!.gameObject.activeSelf);
        Assert.True(hud.crosshairVisible);
    }

    [Fact]
    public void The_crosshair_follows_the_players_target()
    {
        var enemy = NewEnemy();
        enemy.transform.position = new Vector3(3f, 0f, 15f);
        The.player!.targetEnemy = enemy;
        hud.UpdateCrosshair();
        var expected = Kestrix.UI.UI.WorldToCanvas(hud.crosshair!, enemy.GetCrosshairPoint(), The.gameUI!.canvasRect!);
        Assert.Equal(expected, hud.crosshair!.anchoredPosition);
        // Guards against a pass in which both sides are merely the zero vector.
        Assert.NotEqual(Vector2.Zero, expected);
    }

    /// <summary>
    /// The fill is health over maximum, held at zero or above: 20 / 80 gives 0.25, and -5 of 50
    /// gives 0. A maximum of zero must give an empty bar too, not the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 1f)]
    [InlineData(20f, 80f, 0.25f)]
    [InlineData(-5f, 50f, 0f)]
    [InlineData(30f, 0f, 0f)]
    public void A_new_bar_shows_the_owners_health_as_its_fill(float health, float maxHealth, float fill)
    {
        var bar = hud.CreateHealthBar(NewEnemy(health, maxHealth))!;
        Assert.Equal(fill, bar.bar!.fillAmount, 3);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(bar.enemyColor, bar.bar.color);
    }

    [Fact]
    public void The_players_bar_has_the_player_colour()
    {
        var bar = The.player!.healthBar!;
        Assert.Equal(bar.playerColor, bar.bar!.color);
        Assert.Contains(bar, hud.healthBars);
    }

    [Fact]
    public void A_bar_grows_in_over_three_tenths_of_a_second_and_a_second_show_does_not_restart_it()
    {
        var bar = hud.CreateHealthBar(NewEnemy())!;
        bar.Show();
        Assert.InRange(bar.transform.localScale.X, 0f, 0.1f);
        fx.host.StepSeconds(0.2f);
        // Called 0.2 s into the growth. With the next 0.15 s the total is 0.35 s, past the 0.3 s
        // needed, whereas a restart here would leave the bar only halfway through its time.
        bar.Show();
        Assert.NotEqual(Vector3.Zero, bar.transform.localScale);
        fx.host.StepSeconds(0.15f);
        Assert.Equal(1f, bar.transform.localScale.X, 3);
    }

    [Fact]
    public void Lethal_damage_empties_the_bar_in_a_tenth_of_a_second_then_shrinks_it_away()
    {
        var enemy = NewEnemy();
        var bar = hud.CreateHealthBar(enemy)!;
        // The enemy is made by hand, so the test links the bar itself; the calls below go to the
        // enemy, not to the bar.
        enemy.healthBar = bar;
        // Behind the main menu enemy bars wait for play.
        The.gameLogic!.StartGame();
        enemy.SetHealthBarActive(true);
        // Lets the 0.3 s growth finish first, so that only the drain and the shrink are measured
        // after the hit.
        fx.host.StepSeconds(0.4f);
        enemy.SetHealth(-10f);
        fx.host.StepSeconds(0.05f);
        Assert.InRange(bar.bar!.fillAmount, 0.2f, 0.8f);
        fx.host.StepSeconds(0.1f);
        Assert.Equal(0f, bar.bar.fillAmount);
        bar.Show(); // still shrinking: ignored
        Assert.True(bar.gameObject.activeSelf);
        fx.host.StepSeconds(0.35f);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_an_inactive_bar_does_nothing()
    {
        var bar = hud.CreateHealthBar(NewEnemy())!;
        bar.Hide();
        // No scale handle means that no shrink was started on a bar that was not showing.
        Assert.Null(bar.scaleHandle);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void Two_kills_show_two_popups_each_with_its_amount_and_its_own_lifetime()
    {
        var first = NewEnemy();
        hud.ShowKillReward(first, 25);
        fx.host.StepSeconds(1f);
        hud.ShowKillReward(NewEnemy(), 40);
        Assert.Equal(["+25", "+40"], hud.killrewards.Select(r => r.coinsText!.text));
        // The first popup is now 1.7 s old and the second 0.7 s. One timer shared by both would
        // hide them together or keep both up.
        fx.host.StepSeconds(0.7f);
        Assert.False(hud.killrewards[0].gameObject.activeSelf);
        Assert.True(hud.killrewards[1].gameObject.activeSelf);
        fx.host.StepSeconds(1f);
        Assert.False(hud.killrewards[1].gameObject.activeSelf);
    }

    [Fact]
    public void A_popup_that_has_finished_shows_the_next_kill_again_on_top_and_one_still_showing_is_left_alone()
    {
        hud.ShowKillReward(NewEnemy(), 25);
        hud.ShowKillReward(NewEnemy(), 30);
        // Long enough for both popups to expire, which leaves two finished ones to reuse.
        fx.host.StepSeconds(2f);
        var first = hud.killrewards[0];
        hud.ShowKillReward(NewEnemy(), 40);
        // The reused popup must move to the end of the HUD's children, since later siblings are
        // drawn over earlier ones.
        Assert.Same(first.transform, hud.transform.Children[^1]);
        hud.ShowKillReward(NewEnemy(), 50);
        hud.ShowKillReward(NewEnemy(), 60);
        // The rewards of 40 and 50 take the two finished popups. At 60 both are showing again, so
        // a third is added rather than one being overwritten.
        Assert.Equal(3, hud.killrewards.Count);
        Assert.Equal(["+40", "+50", "+60"], hud.killrewards.Select(r => r.coinsText!.text));
        Assert.All(hud.killrewards, r => Assert.True(r.gameObject.activeSelf));
        fx.host.StepSeconds(1.7f);
        Assert.All(hud.killrewards, r => Assert.False(r.gameObject.activeSelf));
    }

    [Fact]
    public void A_popup_over_a_pawn_off_screen_is_first_placed_inside_the_view()
    {
        var enemy = NewEnemy();
        enemy.transform.position = new Vector3(400f, 0f, 12f);
        hud.ShowKillReward(enemy, 10);
        var reward = hud.killrewards[0];
        // Positions are measured from the canvas centre, so the visible width runs from minus half
        // to plus half.
        var half = The.gameUI!.canvasRect!.rect.size * 0.5f;
        Assert.InRange(reward.rect!.anchoredPosition.X, -half.X, half.X);
        fx.host.Step();
        // The clamp holds only for the first placement; after one step the popup has followed its
        // pawn out of view.
        Assert.True(reward.rect.anchoredPosition.X > half.X);
    }

    [Fact]
    public void Bars_and_popups_sit_where_the_camera_of_the_same_frame_sees_their_pawns_during_a_shake()
    {
        var player = The.player!;
        player.SetHealthBarActive(true);
        var enemy = NewEnemy();
        hud.ShowKillReward(enemy, 10);
        var popup = hud.killrewards[^1];
        The.camera!.Shake(1f, 0.5f, 15f);
        var canvas = The.gameUI!.canvasRect!;
        // Works out afresh, after the step, where a point one unit above the pawn's crosshair
        // point lands on the canvas. An overlay placed before the camera made its shake move for
        // that frame would show up as a distance here.
        float Off(RectTransform rect, Pawn owner)
            => Vector2.Distance(rect.anchoredPosition, Kestrix.UI.UI.WorldToCanvas(rect, owner.GetCrosshairPoint() + Vector3.UnitY, canvas));

        // Keeps the largest error of 40 frames, so a single lagging frame is enough to fail.
        var worst = 0f;
        for (var frame = 0; frame < 40; frame++)
        {
            fx.host.Step();
            worst = MathF.Max(worst, MathF.Max(Off(player.healthBar!.rect!, player), Off(popup.rect!, enemy)));
        }
        Assert.True(worst < 0.01f, $"an overlay was {worst} canvas units off its pawn");
    }
}
