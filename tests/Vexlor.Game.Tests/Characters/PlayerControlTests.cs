/*
 * Checks the player's side of the controls: which enemy a touched ground point selects, how a
 * pointer ray meets the ground, how the intro plays and how often the player can fire. Target
 * choice and the ray test are static methods, so they are tried with plain values. The intro and
 * firing cases run a live player in a CombatRig and advance simulated time.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Xunit;

namespace Vexlor.Game.Tests.Characters;

public class PlayerControlTests
{
    // Enemies: A at (0,0,10), B at (0,0,20) (same x, deeper), C at (4,0,12).
    [Theory]
    [InlineData(ControlsMode.HorizontalAim, 0.5f, 30f, "A")] // same x: the earlier in the list wins
    [InlineData(ControlsMode.HorizontalAim, 3f, 10f, "C")]
    [InlineData(ControlsMode.NearestAim, 0f, 19f, "B")]
    [InlineData(ControlsMode.NearestAim, 3f, 12f, "C")]
    [InlineData(ControlsMode.AutoAim, 0f, 19f, "A")] // the finger does not matter
    [InlineData(ControlsMode.AutoAim, 4f, 12f, "A")]
    [InlineData((ControlsMode)0, 0f, 10f, null)]
    [InlineData((ControlsMode)4, 0f, 10f, null)]
    public void The_control_mode_picks_the_target_from_the_ground_point(ControlsMode mode, float x, float z, string? expected)
    {
        using var rig = new CombatRig();
        var enemies = new List<Enemy>
        {
            Named(rig.Enemy(new Vector3(0f, 0f, 10f)), "A"),
            Named(rig.Enemy(new Vector3(0f, 0f, 20f)), "B"),
            Named(rig.Enemy(new Vector3(4f, 0f, 12f)), "C"),
        };
        // HorizontalAim ignores depth, so (0.5, 30) gives A although B is closer to the point;
        // NearestAim measures on the ground, so (0, 19) gives B. A is also the closest to the
        // origin passed last: 10 away, against 12.6 for C and 20 for B. The mode values 0 and 4
        // choose nobody and return null.
        var target = Player.ChooseTarget(enemies, mode, new Vector3(x, 0f, z), Vector3.Zero);
        Assert.Equal(expected, target?.name);
    }

    static Enemy Named(Enemy e, string name)
    {
        // The name goes on the game object, and the test reads it back through the enemy's own
        // name. Returning the enemy lets the call stand inside the list initializer.
        e.gameObject.name = name;
        return e;
    }

    [Theory]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 1f, false)] // above the horizon
    public void A_pointer_ray_meets_the_ground_only_when_it_points_down(float dx, float dy, bool meets)
    {
        var ray = new Ray(new Vector3(0f, 10f, 0f), Vector3.Normalize(new Vector3(dx, dy, 1f)));
        var ground = new Plane(Vector3.UnitY, 0f);
        // From height 10 the downward ray meets the ground at (0, 0, 10). The upward one would
        // meet the plane only behind its origin, which must count as a miss.
        Assert.Equal(meets, Player.RayMeetsPlane(ray, ground, out var point));
        if (meets) Assert.Equal(0f, point.Y, 4);
    }

    [Fact]
    public void Damage_during_the_intro_is_ignored_entirely()
    {
        using var rig = new CombatRig();
        var player = Vexlor.Engine.SceneObject.Instantiate(rig.content.player, Vector3.Zero, Quaternion.Identity);
        rig.Step(10);
        // A precondition: the damage below has to arrive while the intro still moves the player.
        // Then neither health nor materials may change.
        Assert.True(player.goingToPoint);
        player.TakeDamage(30f);
        Assert.Equal(100f, player.health);
        Assert.False(player.skinModelRenderers!.TrueForAll(CombatRig.IsWhite));
    }

    [Fact]
    public void The_intro_glides_in_low_from_the_left_for_two_seconds_and_lands_at_the_origin()
    {
        using var rig = new CombatRig(1f / 100f);
        var player = Vexlor.Engine.SceneObject.Instantiate(rig.content.player, Vector3.Zero, Quaternion.Identity);
        rig.Step(2);
        Assert.True(player.introUmbrellaAnimator!.gameObject.activeSelf);
        Assert.True(player.transform.position.X < -6f && player.transform.position.Y is > 0f and < 1f, $"starts at {player.transform.position}");
        rig.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, player.transform.position);
        // The landing point is reached by 2.02 s, but the umbrella and the goingToPoint flag are
        // checked only after 0.3 s more, so the intro may end a little later than the glide.
        rig.StepSeconds(0.3f);
        Assert.False(player.introUmbrellaAnimator.gameObject.activeSelf);
        Assert.False(player.goingToPoint);
    }

    [Fact]
    public void The_player_fires_at_most_once_per_cooldown()
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var target = new Vector3(0f, 0f, 20f);
        player.Shoot(target);
        player.Shoot(target);
        Assert.Single(rig.Projectiles());
        // The extra 1/30 s keeps the wait past the cooldown when it is rounded to whole frames.
        rig.StepSeconds(player.weapon!.cooldown + 1f / 30f);
        player.Shoot(target);
        Assert.Equal(2, rig.Projectiles().Count);
    }
}
