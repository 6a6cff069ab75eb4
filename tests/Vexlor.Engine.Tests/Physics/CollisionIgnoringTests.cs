/*
 * Checks that colliders told to ignore each other, by pair or by layer, pass through, and that
 * pair ignores can be lifted, cleared or dropped with a destroyed collider. Tests build objects
 * with PhysicsFixture and set the ignores before stepping, because a contact could otherwise be
 * made first. They then compare positions, probe hits or the world's pair count. An ignore is
 * symmetric: the order of its two arguments does not matter.
 */
using System.Numerics;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Vexlor.Engine.Physics.Physics;

namespace Vexlor.Engine.Tests.Physics;

public class CollisionIgnoringTests
{
    // A shot fired from inside the shooter's capsule, through the shooter's cover, at a target behind it.
    [Fact]
    public void A_collider_cleared_of_its_ignores_collides_again_with_each_and_its_partners_forget_it()
    {
        using var host = Host();
        var shooter = Capsule("Shooter", Vector3.Zero);
        var cover = StaticBox("Cover", new Vector3(0f, 0.5f, 1.5f), new Vector3(3f, 1.6f, 0.4f));
        var bullet = Ball("Bullet", new Vector3(0f, 1f, 0f), 0.1f, gravity: false).GetComponent<SphereCollider>()!;
        PhysicsApi.IgnoreCollision(bullet, shooter);
        PhysicsApi.IgnoreCollision(bullet, cover);
        PhysicsApi.IgnoreCollision(shooter, cover);

        PhysicsApi.ClearIgnoredCollisions(bullet);

        // Only pairs that include the bullet are dropped. The shooter and the cover still ignore
        // each other, so both ignoredWith lists below are expected to be non-null.
        Assert.False(PhysicsApi.GetIgnoreCollision(bullet, shooter));
        Assert.False(PhysicsApi.GetIgnoreCollision(cover, bullet));
        Assert.True(PhysicsApi.GetIgnoreCollision(shooter, cover));
        Assert.DoesNotContain(bullet, shooter.ignoredWith!);
        Assert.DoesNotContain(bullet, cover.ignoredWith!);
        PhysicsApi.IgnoreCollision(bullet, cover);
        Assert.True(PhysicsApi.GetIgnoreCollision(bullet, cover));
    }

    [Theory]
    [InlineData(true, true, "Target")]
    [InlineData(true, false, "Cover")]
    [InlineData(false, true, "Shooter")]
    public void Projectile_passes_through_the_colliders_it_ignores_and_hits_the_first_other_one(bool ignoreShooter, bool ignoreCover, string expectedFirst)
    {
        using var host = Host();
        var shooter = Capsule("Shooter", Vector3.Zero);
        var cover = StaticBox("Cover", new Vector3(0f, 0.5f, 1.5f), new Vector3(3f, 1.6f, 0.4f));
        var target = Capsule("Target", new Vector3(0f, 0f, 6f));
        target.gameObject.AddComponent<ContactProbe>();

        // At 30 units per second the bullet covers 0.6 in a 0.02 s physics step, more than the
        // cover's thickness of 0.4, hence the continuous mode.
        var bullet = Ball("Bullet", new Vector3(0f, 1f, 0f), 0.1f, gravity: false, mode: CollisionDetectionMode.Continuous);
        var probe = bullet.gameObject.AddComponent<ContactProbe>();
        // Deactivating the bullet on its first hit keeps later contacts out of probe.hits, so
        // Assert.Single sees just the first collider struck.
        probe.onHit = _ => bullet.gameObject.SetActive(false);
        var bulletCollider = bullet.GetComponent<SphereCollider>()!;
        if (ignoreShooter) PhysicsApi.IgnoreCollision(bulletCollider, shooter);
        if (ignoreCover) PhysicsApi.IgnoreCollision(bulletCollider, cover);
        bullet.velocity = new Vector3(0f, 0f, 30f);

        host.StepSeconds(0.5f);

        Assert.Equal(expectedFirst, Assert.Single(probe.hits).other);
        Assert.False(bullet.gameObject.activeSelf);
        if (expectedFirst == "Target")
        {
            Assert.Equal("Bullet", Assert.Single(target.GetComponent<ContactProbe>()!.hits).other);
            // The target's near surface is at z = 6 - 0.3 = 5.7, so a bullet of radius 0.1 touches
            // it at about 5.6.
            Assert.InRange(bullet.transform.position.Z, 4.5f, 6f);
        }
    }

    [Fact]
    public void Pair_collides_again_once_the_ignore_is_lifted()
    {
        using var host = Host();
        var floor = StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f), 0.25f);
        var collider = ball.GetComponent<SphereCollider>()!;
        PhysicsApi.IgnoreCollision(collider, floor);

        host.StepSeconds(0.5f);
        // Half a second of free fall is about 1.2 units, which takes the ball from 0.5 to about
        // -0.7, well below the floor's top at 0.
        Assert.True(ball.transform.position.Y < -0.3f, "an ignored floor must not hold the ball");

        PhysicsApi.IgnoreCollision(collider, floor, false);
        ball.position = new Vector3(0f, 0.5f, 0f);
        // The fall left a downward speed of about 4.9, which must be cleared along with the
        // position for a fresh drop. The ball then rests at its radius, 0.25.
        ball.velocity = Vector3.Zero;
        host.StepSeconds(1f);
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 8);
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f), 0.25f);
        ball.gameObject.layer = 9;
        PhysicsApi.IgnoreLayerCollision(8, 9);

        host.StepSeconds(0.5f);

        // Set as (8, 9) and read as (9, 8), so the layer setting must hold in both directions.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 8));
        Assert.True(ball.transform.position.Y < -0.3f);
    }

    [Fact]
    public void Destroying_a_collider_forgets_its_ignored_pairs()
    {
        using var host = Host();
        var wall = StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var world = PhysicsApi.world;
        for (var i = 0; i < 20; i++)
        {
            var shot = Ball("Shot", Vector3.Zero, gravity: false);
            PhysicsApi.IgnoreCollision(shot.GetComponent<SphereCollider>()!, wall);
            // The wall outlives all 20 shots, so any pair left behind by a destroyed shot would
            // show in the final count.
            SceneObject.Destroy(shot.gameObject);
            host.Step();
        }

        Assert.Equal(0, world.ignoredPairCount);
    }
}
