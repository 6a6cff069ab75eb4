/*
 * Checks the gadget bar's layout, its selection rules and its timed overlays. The constructor
 * loads a small scene with a GameUI, a bar from GadgetBarKit and a player, which are linked so
 * that a tap on an element can reach the player. Tests add gadgets, call GadgetButton on elements
 * and read the status, the overlays and the player's gadget. An element goes from Available to
 * Active when tapped, then to Cooldown when it is used up or replaced, and back to Available with
 * time.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using Status = Vexlor.Game.UI.ActiveGadgetElement.GadgetStatus;

namespace Vexlor.Game.Tests.UI;

/// <summary>The gadget bar on a small bar of its own (element width 100) and a player fixture.</summary>
public class GadgetBarTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    /// <summary>
    /// Assigned inside the scene callback, hence the null-forgiving start value here and on the
    /// player.
    /// </summary>
    GadgetsUI bar = null!;
    Player player = null!;

    public GadgetBarTests() => fx.host.LoadScene(_ =>
    {
        var ui = new SceneObject("GameUI");
        ui.AddComponent<RectTransform>();
        bar = GadgetBarKit.Create(ui.transform);
        ui.AddComponent<GameUI>().gadgets = bar;
        player = new SceneObject("Player").AddComponent<Player>();
    });

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// There are two separate cooldowns: the gadget's own, which runs after it is used up, and its
    /// weapon's, the time between shots that drives the reload sweep.
    /// </summary>
    static WeaponGadget Gadget(string name, float cooldown = 2f, int ammo = 10, float weaponCooldown = 0.5f)
        => new() { name = name, cooldown = cooldown, ammoCount = ammo, weapon = new Weapon { cooldown = weaponCooldown } };

    /// <summary>
    /// The first element sits at 30 and each further one 130 on, its width of 100 plus 30: the
    /// fifth is at 30 + 4 * 130 = 550. The strip is 160 + 130 per gadget wide, which gives 810 for
    /// five.
    /// </summary>
    [Theory]
    [InlineData(1, 30f, 290f)]
    [InlineData(2, 160f, 420f)]
    [InlineData(5, 550f, 810f)]
    public void Each_added_gadget_sits_after_the_last_and_widens_the_strip(int count, float lastX, float background)
    {
        for (var i = 0; i < count; i++) bar.AddGadget(Gadget("G" + i));
        Assert.Equal(lastX, bar.activeGadgets[count - 1]!.rectTransform!.anchoredPosition.X, 3);
        Assert.Equal(background, bar.activeGadgetBackground!.rect.width, 3);
        Assert.Equal(Status.Available, bar.activeGadgets[count - 1]!.gadgetStatus);
    }

    /// <summary>
    /// The bar has five slots. The extra gadget, G5, is dropped without an error, and the strip
    /// keeps its width for five.
    /// </summary>
    [Fact]
    public void A_sixth_gadget_gets_no_element()
    {
        for (var i = 0; i < 6; i++) bar.AddGadget(Gadget("G" + i));
        Assert.All(bar.activeGadgets, e => Assert.NotNull(e));
        Assert.DoesNotContain(bar.activeGadgets, e => e!.representingGadget!.name == "G5");
        Assert.Equal(810f, bar.activeGadgetBackground!.rect.width, 3);
    }

    [Fact]
    public void Tapping_an_available_gadget_hands_it_to_the_player_and_a_second_tap_does_nothing()
    {
        var g = Gadget("Minigun", ammo: 40);
        bar.AddGadget(g);
        var element = bar.activeGadgets[0]!;
        element.GadgetButton();
        Assert.Same(g, player.activeGadget);
        Assert.Equal(Status.Active, element.gadgetStatus);
        Assert.Same(element, bar.currentlySelectedGadgetElement);
        Assert.Equal("40", element.useCounter!.text);
        Assert.True(element.activeGraphics!.activeSelf);
        Assert.False(element.availableGraphics!.activeSelf);

        // The player's gadget is cleared by hand while the element stays Active, so a second
        // hand-over would show up as a gadget that is no longer null.
        player.activeGadget = null;
        element.GadgetButton();
        Assert.Null(player.activeGadget);
    }

    [Fact]
    public void Tapping_a_second_gadget_puts_the_first_on_cooldown_at_once()
    {
        bar.AddGadget(Gadget("A"));
        bar.AddGadget(Gadget("B"));
        var (a, b) = (bar.activeGadgets[0]!, bar.activeGadgets[1]!);
        // No frame is stepped between the taps, so the change of both elements has to happen
        // within the second call.
        a.GadgetButton();
        b.GadgetButton();
        Assert.Equal((Status.Cooldown, Status.Active), (a.gadgetStatus, b.gadgetStatus));
        Assert.Same(b.representingGadget, player.activeGadget);
        Assert.Same(b, bar.currentlySelectedGadgetElement);
        Assert.False(a.useCounter!.gameObject.activeSelf);
        Assert.Equal(a.disableIconColor, a.gadgetIcon!.color);
        // A tap during cooldown is ignored, so the first gadget cannot be taken back early.
        a.GadgetButton();
        Assert.Equal(Status.Cooldown, a.gadgetStatus);
    }

    [Fact]
    public void A_used_up_gadget_fills_its_cooldown_overlay_over_its_cooldown_then_is_available_again()
    {
        var g = Gadget("A", cooldown: 2f);
        bar.AddGadget(g);
        var element = bar.activeGadgets[0]!;
        element.GadgetButton();
        // Takes the gadget and not its element, so the bar has to find the element itself, and it
        // also clears its current selection.
        bar.SetGadgetOnCooldown(g);
        Assert.Null(bar.currentlySelectedGadgetElement);
        // One second of a two second cooldown puts the overlay near one half. The later 1.1
        // seconds bring the total to 2.1, just past the end.
        fx.host.StepSeconds(1f);
        Assert.InRange(element.cooldownOverlay!.fillAmount, 0.4f, 0.6f);
        Assert.Equal(Status.Cooldown, element.gadgetStatus);
        fx.host.StepSeconds(1.1f);
        Assert.Equal(Status.Available, element.gadgetStatus);
        Assert.Equal(Color.white, element.gadgetIcon!.color);
    }

    [Fact]
    public void A_reload_sweep_falls_over_the_weapons_time_between_shots_and_overlapping_sweeps_both_run()
    {
        bar.AddGadget(Gadget("A", weaponCooldown: 0.5f));
        var element = bar.activeGadgets[0]!;
        element.GadgetButton();
        element.SetOnReload();
        // Halfway through the 0.5 second sweep the overlay has fallen from 1 to about 0.5.
        fx.host.StepSeconds(0.25f);
        Assert.InRange(element.reloadOverlay!.fillAmount, 0.4f, 0.6f);
        element.SetOnReload();
        // At 0.55 seconds the first sweep has ended, while the second, begun at 0.25, is 0.3
        // seconds in: 1 - 0.3 / 0.5 = 0.4. The end of the first must not clear the overlay early.
        fx.host.StepSeconds(0.3f);
        Assert.InRange(element.reloadOverlay.fillAmount, 0.3f, 0.5f);
        // At 0.85 seconds the second sweep, which ended at 0.75, has left the overlay at exactly
        // 0. Reloading does not alter the gadget's status.
        fx.host.StepSeconds(0.3f);
        Assert.Equal(0f, element.reloadOverlay.fillAmount);
        Assert.Equal(Status.Active, element.gadgetStatus);
    }

    [Fact]
    public void Closing_the_bar_plays_out_before_it_is_deactivated()
    {
        bar.Open();
        bar.Close();
        // The bar is still active 0.1 seconds after closing and gone by 0.2, so the closing time
        // has to lie between these two.
        fx.host.StepSeconds(0.1f);
        Assert.True(bar.gameObject.activeSelf);
        fx.host.StepSeconds(0.1f);
        Assert.False(bar.gameObject.activeSelf);
    }
}
