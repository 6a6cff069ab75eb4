using Vexlor.Engine.Physics;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Replay;

public enum ChecksumKind : byte { Hash, Number }

/// <summary>One named part of the game state's checksum: a number kept as is (money, health) or a hash (positions).</summary>
public readonly record struct ChecksumField(string name, ChecksumKind kind);

/// <summary>
/// The game state reduced to a few named values, taken once a second by a recording and compared by its replay.
/// The engine's own fields are the clock, the random state, the live objects, their positions and the physics
/// bodies' motion; the game adds its own (money, health, level) with <see cref="Add"/> before a run starts.
/// </summary>
public static class StateChecksum
{
    static List<(ChecksumField field, Func<ulong> read)> extra => EngineContext.Current.checksumFields;

    /// <summary>Adds (or replaces) a field of the game's own.</summary>
    public static void Add(string name, ChecksumKind kind, Func<ulong> read)
    {
        extra.RemoveAll(e => e.field.name == name);
        extra.Add((new ChecksumField(name, kind), read));
    }

    /// <summary>A number field's value as stored: the bits of the double.</summary>
    public static ulong Number(double v) => (ulong)BitConverter.DoubleToInt64Bits(v);

    public static IReadOnlyList<ChecksumField> Fields
    {
        get
        {
            var list = new List<ChecksumField>
            {
                new("frame", ChecksumKind.Number), new("game time", ChecksumKind.Number), new("random state", ChecksumKind.Hash),
                new("live objects", ChecksumKind.Number), new("positions", ChecksumKind.Hash), new("physics bodies", ChecksumKind.Hash),
            };
            foreach (var e in extra) list.Add(e.field);
            return list;
        }
    }

    /// <summary>The values of <see cref="Fields"/> now, in that order.</summary>
    public static ulong[] Take()
    {
        var values = new ulong[6 + extra.Count];
        values[0] = Number(Time.frameCount);
        values[1] = Number(Time.timeAsDouble);
        var (a, b, c, d) = Rng.state;
        var h = new Fnv();
        h.Add(a); h.Add(b); h.Add(c); h.Add(d);
        values[2] = h.value;
        var positions = new Fnv();
        var live = 0;
        var scenes = Runtime.Current.scenes;
        foreach (var scene in new[] { scenes.persistent, scenes.active })
        {
            if (scene == null) continue;
            foreach (var root in scene.roots) live += HashTree(root.transform, ref positions);
        }
        values[3] = Number(live);
        values[4] = positions.value;
        var bodies = new Fnv();
        var physics = Runtime.Current.ServiceIfExists<PhysicsWorld>();
        if (physics != null)
        {
            // Each body's motion is hashed on its own and the hashes are combined in sorted order: the library
            // keeps its bodies in a list whose order follows its wake and sleep bookkeeping, which says nothing
            // about the play.
            var each = new List<ulong>();
            foreach (var body in physics.world.RigidBodies)
            {
                // Parked bodies (kept for reuse, out of the simulation) count no more than removed ones did.
                if (body.MotionType == Jitter2.Dynamics.MotionType.Static || PhysicsWorld.IsParked(body)) continue;
                var one = new Fnv();
                one.Add(body.Position.X); one.Add(body.Position.Y); one.Add(body.Position.Z);
                one.Add(body.Velocity.X); one.Add(body.Velocity.Y); one.Add(body.Velocity.Z);
                one.Add(body.AngularVelocity.X); one.Add(body.AngularVelocity.Y); one.Add(body.AngularVelocity.Z);
                one.Add(body.IsActive ? 1u : 0u);
                each.Add(one.value);
            }
            each.Sort();
            foreach (var v in each) { bodies.Add((uint)v); bodies.Add((uint)(v >> 32)); }
        }
        values[5] = bodies.value;
        for (var i = 0; i < extra.Count; i++)
        {
            try { values[6 + i] = extra[i].read(); }
            catch (Exception e) { values[6 + i] = 0; Log.Warning($"Checksum field '{extra[i].field.name}' could not be read: {e.Message}"); }
        }
        return values;
    }

    static int HashTree(Transform t, ref Fnv h)
    {
        if (!t.gameObject.IsLive) return 0;
        var p = t.position;
        h.Add(p.X); h.Add(p.Y); h.Add(p.Z);
        var n = 1;
        for (var i = 0; i < t.childCount; i++) n += HashTree(t.GetChild(i), ref h);
        return n;
    }

    /// <summary>How a field's value reads in a message.</summary>
    public static string Show(ChecksumField f, ulong v)
        => f.kind == ChecksumKind.Number
            ? BitConverter.Int64BitsToDouble((long)v).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
            : "0x" + v.ToString("x16");

    struct Fnv
    {
        public ulong value;
        bool started;

        public void Add(uint x)
        {
            if (!started) { value = 14695981039346656037UL; started = true; }
            for (var i = 0; i < 4; i++)
            {
                value ^= (byte)(x >> (8 * i));
                value *= 1099511628211UL;
            }
        }

        public void Add(float f) => Add(BitConverter.SingleToUInt32Bits(f));
    }
}
