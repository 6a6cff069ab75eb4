using System.Numerics;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;

namespace Vexlor.Engine.Tests.Physics;

/// <summary>
/// A broken prop's pieces, launched apart in a new world: from the step after they join the simulation, their
/// first touches of one another and of the floor, the islands that merge and split as they bounce apart, and fast
/// pieces swept for tunnelling must all run on room the world gave the library when it was made.
/// </summary>
[Collection(AllocationMeasurements.NAME)]
public class PileContactAllocationTests
{
    const int PIECES = 12;

    static List<Rigidbody> Scene(bool sweptPieces)
    {
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        StaticBox("Wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        var pieces = new List<Rigidbody>();
        for (var i = 0; i < PIECES; i++)
        {
            var angle = i * MathF.Tau / PIECES;
            var at = new Vector3(MathF.Cos(angle) * 0.3f, 1f + (i % 3) * 0.25f, MathF.Sin(angle) * 0.3f);
            var piece = DynamicBox($"Piece{i}", at, new Vector3(0.2f, 0.15f, 0.25f));
            piece.velocity = new Vector3(MathF.Cos(angle) * 3f, 2f + i % 4, MathF.Sin(angle) * 3f);
            piece.angularVelocity = new Vector3(i % 5, 7f, i % 3);
            if (sweptPieces) piece.collisionDetectionMode = CollisionDetectionMode.Continuous;
            pieces.Add(piece);
        }
        return pieces;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_worlds_first_pile_of_pieces_touches_bounces_and_settles_without_allocating(bool sweptPieces)
    {
        // A first world runs the same pile, so that the code is compiled and warm; the measured world is new.
        using (var warm = Host())
        {
            Scene(sweptPieces);
            warm.StepSeconds(6f);
        }
        using var host = Host();
        var pieces = Scene(sweptPieces);
        // The pieces and their shapes join the simulation over the next steps.
        host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(pieces, p => p.body!.Contacts.Count > 0);
        Assert.All(pieces, p => Assert.InRange(p.transform.position.Y, -0.1f, 3f));
        Assert.Equal(0, allocated);
    }
}
