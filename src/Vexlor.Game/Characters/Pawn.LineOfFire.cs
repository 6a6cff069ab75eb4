using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

public partial class Pawn
{
    /// <summary>Sideways distance between the spots tried when looking for a clear line of fire.</summary>
    public const float LEAN_STEP = 0.25f;
    /// <summary>Farthest sideways distance tried on either side of the cover position.</summary>
    public const float LEAN_MAX_DISTANCE = 4f;
    /// <summary>Half the width of the shot traced between the pawns: a bullet's radius with a little to spare.</summary>
    public const float LINE_OF_FIRE_HALF_WIDTH = 0.15f;
    /// <summary>Most solids skipped along one traced shot before giving up on it.</summary>
    const int MAX_SKIPPED_HITS = 8;

    /// <summary>
    /// Where a pawn of <paramref name="cover"/> standing at <paramref name="coverPosition"/> fires from so that
    /// the cover does not stand between it and an opponent whose feet are at <paramref name="opponentFeet"/>.
    /// Shots pass through their shooter's own cover, so a pawn firing from fully behind a high wall would hit
    /// the opponent while the wall stopped every shot back. The answer is <paramref name="coverPosition"/> itself
    /// when the line of fire is clear there, otherwise the nearest spot along the cover's width (at most
    /// <see cref="LEAN_MAX_DISTANCE"/> to either side) from which it is; breakable props do not count as cover.
    /// </summary>
    public static Vector3 FiringPosition(Obstacle? cover, Vector3 coverPosition, Vector3 opponentFeet)
    {
        if (cover == null || cover.colliders.Length == 0 || !CoverBlocksShot(cover, coverPosition, opponentFeet)) return coverPosition;
        var across = Vector3.Transform(Vector3.UnitX, cover.transform.rotation);
        across.Y = 0f;
        across = across.LengthSquared() > 0f ? Vector3.Normalize(across) : Vector3.UnitX;
        for (var distance = LEAN_STEP; distance <= LEAN_MAX_DISTANCE + 1e-4f; distance += LEAN_STEP)
        {
            foreach (var sign in SIDES)
            {
                var spot = coverPosition + sign * distance * across;
                if (!CoverBlocksShot(cover, spot, opponentFeet)) return spot;
            }
        }
        return coverPosition;
    }

    static readonly float[] SIDES = { -1f, 1f };
    static readonly float[] FLANKS = { 0f, -LINE_OF_FIRE_HALF_WIDTH, LINE_OF_FIRE_HALF_WIDTH };

    /// <summary>Whether a level shot from the opponent at a pawn standing at <paramref name="feet"/> meets a solid of <paramref name="cover"/> first.</summary>
    public static bool CoverBlocksShot(Obstacle cover, Vector3 feet, Vector3 opponentFeet)
    {
        var d = feet - opponentFeet;
        d.Y = 0f;
        var length = d.Length();
        if (length <= MUZZLE_DISTANCE) return false;
        d /= length;
        var side = Vector3.Cross(Vector3.UnitY, d);
        var muzzle = opponentFeet + new Vector3(0f, MUZZLE_HEIGHT, 0f) + MUZZLE_DISTANCE * d;
        var reach = length - MUZZLE_DISTANCE;
        foreach (var flank in FLANKS)
            if (CoverOnRay(cover, muzzle + flank * side, d, reach)) return true;
        return false;
    }

    static bool CoverOnRay(Obstacle cover, Vector3 origin, Vector3 direction, float reach)
    {
        const float STEP_PAST = 0.01f;
        for (var i = 0; i < MAX_SKIPPED_HITS && reach > 0f; i++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, reach)) return false;
            var c = hit.collider;
            if (c != null && Array.IndexOf(cover.colliders, c) >= 0 && c.gameObject.GetComponent<Prop>() == null) return true;
            var advance = hit.distance + STEP_PAST;
            origin += advance * direction;
            reach -= advance;
        }
        return false;
    }

    /// <summary><paramref name="from"/> moved straight towards <paramref name="to"/> by at most <paramref name="maxStep"/>.</summary>
    protected static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d * (maxStep / length);
    }
}
