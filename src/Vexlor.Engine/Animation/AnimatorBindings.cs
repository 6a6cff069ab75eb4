using System.Numerics;

namespace Vexlor.Engine.Animation;

/// <summary>One animated value resolved against an animator's hierarchy.</summary>
internal struct AnimationBinding
{
    public AnimatedChannel channel;
    public Transform? transform;
    public SceneObject? target;
    public string? property;
    public IAnimatedProperties[]? candidates;
    /// <summary>Index into <see cref="candidates"/> of the component that took the property; -1 until one has, -2 when none does.</summary>
    public int accepted;
    /// <summary>False for float properties until the first write (they cannot be read back).</summary>
    public bool known;
}

/// <summary>
/// The values that one controller animates on one object tree: the union of every state's tracks,
/// resolved to transforms, objects and property components once, with per-state track maps and
/// sampling buffers, so a frame's evaluation does not allocate.
/// </summary>
internal sealed class AnimatorBindings
{
    /// <summary>
    /// Apply works on these structs by ref, so changes to accepted and known persist between
    /// frames.
    /// </summary>
    public readonly AnimationBinding[] bindings;
    /// <summary>The last values written (or read at binding time): what untouched values hold at.</summary>
    public readonly Vector4[] current;
    public readonly Vector4[] bufferA, bufferB;
    /// <summary>
    /// A slot holds a fresh sample only if its entry here equals stamp, which saves clearing the
    /// buffers.
    /// </summary>
    public readonly int[] stampA, stampB;
    /// <summary>Per state index: for each track of its clip, the binding index (-1 when unresolved).</summary>
    public readonly int[][] stateTracks;
    /// <summary>
    /// Must change before each evaluation and must not be 0 at the first, because the stamp arrays
    /// start at 0 and untouched slots would look sampled.
    /// </summary>
    public int stamp;

    AnimatorBindings(int count, int[][] stateTracks)
    {
        bindings = new AnimationBinding[count];
        current = new Vector4[count];
        bufferA = new Vector4[count];
        bufferB = new Vector4[count];
        stampA = new int[count];
        stampB = new int[count];
        this.stateTracks = stateTracks;
    }

    /// <summary>
    /// Resolves the controller's animated values (<see cref="TrackLayout"/>) below <paramref name="root"/>. When
    /// every value resolves, the binding indices are the layout's own and its per-state maps are shared.
    /// </summary>
    public static AnimatorBindings Build(AnimatorController controller, SceneObject root)
    {
        var layout = TrackLayout.Of(controller);
        var keys = layout.keys;
        var nodes = new Transform?[keys.Length];
        var resolvedCount = 0;
        for (var k = 0; k < keys.Length; k++)
            if ((nodes[k] = Resolve(root.transform, keys[k].track.path)) != null) resolvedCount++;

        var stateTracks = layout.keyMaps;
        int[]? bindingOfKey = null;
        if (resolvedCount < keys.Length)
        {
            bindingOfKey = new int[keys.Length];
            for (int k = 0, next = 0; k < keys.Length; k++) bindingOfKey[k] = nodes[k] != null ? next++ : -1;
            stateTracks = new int[layout.keyMaps.Length][];
            for (var s = 0; s < stateTracks.Length; s++)
            {
                var keyMap = layout.keyMaps[s];
                var map = keyMap.Length == 0 ? keyMap : new int[keyMap.Length];
                for (var t = 0; t < keyMap.Length; t++) map[t] = bindingOfKey[keyMap[t]];
                stateTracks[s] = map;
            }
        }

        var b = new AnimatorBindings(resolvedCount, stateTracks);
        HashSet<string>? missing = null;
        for (var k = 0; k < keys.Length; k++)
        {
            var node = nodes[k];
            if (node == null)
            {
                var (track, clip) = keys[k];
                if ((missing ??= new HashSet<string>()).Add(track.path))
                    Log.Warning($"Animator on '{root.name}': clip '{clip.name}' animates '{track.path}', which is not below it.");
                continue;
            }
            var i = bindingOfKey != null ? bindingOfKey[k] : k;
            b.bindings[i] = MakeBinding(keys[k].track, node);
            b.current[i] = ReadRest(b.bindings[i]);
        }
        return b;
    }

    static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
            if (part.IsEmpty) continue;
            t = Child(t, part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>The first child named <paramref name="name"/>, as <see cref="Transform.Find"/> finds it.</summary>
    static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        foreach (var c in parent.children)
            if (name.SequenceEqual(c.gameObject.name)) return c;
        return null;
    }

    static AnimationBinding MakeBinding(AnimationTrack track, Transform node)
    {
        var b = new AnimationBinding
        {
            channel = track.channel,
            transform = node,
            target = node.gameObject,
            property = track.property,
            accepted = -1,
            known = track.channel != AnimatedChannel.Float,
        };
        if (track.channel == AnimatedChannel.Float)
        {
            var list = new List<IAnimatedProperties>();
            node.gameObject.GetComponents(list);
            b.candidates = list.ToArray();
            if (b.candidates.Length == 0)
                Log.Warning($"'{node.gameObject.name}' has no component with animated properties for '{track.property}'.");
        }
        return b;
    }

    /// <summary>
    /// Float properties get zero here, and known = false keeps that zero out of blending until a
    /// component has taken a value.
    /// </summary>
    static Vector4 ReadRest(in AnimationBinding b)
    {
        var t = b.transform!;
        return b.channel switch
        {
            AnimatedChannel.LocalPosition => new Vector4(t.localPosition, 0f),
            AnimatedChannel.LocalScale => new Vector4(t.localScale, 0f),
            AnimatedChannel.LocalRotation => new Vector4(t.localRotation.X, t.localRotation.Y, t.localRotation.Z, t.localRotation.W),
            AnimatedChannel.Active => new Vector4(b.target!.activeSelf ? 1f : 0f, 0f, 0f, 0f),
            _ => default,
        };
    }

    /// <summary>Samples a state's clip into a buffer and stamps the bindings it touched.</summary>
    public void Sample(AnimatorState state, float clipTime, Vector4[] buffer, int[] stamps)
    {
        var clip = state.clip;
        if (clip == null) return;
        var map = stateTracks[state.index];
        var tracks = clip.tracks;
        for (var i = 0; i < map.Length; i++)
        {
            var bi = map[i];
            if (bi < 0) continue;
            buffer[bi] = tracks[i].Sample(clipTime);
            stamps[bi] = stamp;
        }
    }

    /// <summary>Writes the blend of the two sampled buffers (A is the destination, at weight <paramref name="weightA"/>).</summary>
    public void Apply(bool blending, float weightA)
    {
        for (var i = 0; i < bindings.Length; i++)
        {
            var inA = stampA[i] == stamp;
            var inB = blending && stampB[i] == stamp;
            if (!inA && !inB) continue;
            ref var b = ref bindings[i];
            Vector4 value;
            if (!blending) value = bufferA[i];
            else
            {
                // A side without a track contributes the last written value. If x was 0 and only A
                // samples 4, weight 0.25 writes 1; weight 0.5 on the next frame blends from that 1
                // and writes 2.5. A float not yet written has no such value, so the sampled side
                // serves as both ends and the weight has no effect.
                var a = inA ? bufferA[i] : b.known ? current[i] : bufferB[i];
                var o = inB ? bufferB[i] : b.known ? current[i] : bufferA[i];
                value = Blend(b.channel, o, a, weightA);
            }
            // An unchanged value is not written again, so a change made elsewhere to a constant
            // channel stays until the sample differs. An unknown float is written even when it
            // equals the initial 0.
            if (b.known && value == current[i]) continue;
            Write(ref b, value);
            current[i] = value;
        }
    }

    static Vector4 Blend(AnimatedChannel channel, Vector4 from, Vector4 to, float w)
    {
        switch (channel)
        {
            case AnimatedChannel.LocalRotation:
                var q = Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedChannel.Active:
                // A flag cannot be mixed, so it switches to the destination at half weight.
                return w >= 0.5f ? to : from;
            default:
                return Vector4.Lerp(from, to, w);
        }
    }

    static void Write(ref AnimationBinding b, Vector4 v)
    {
        var t = b.transform!;
        // References are held from Build onwards, so the object may be gone by the time of a
        // write.
        if (!Engine.IsPresent(t.gameObject)) return;
        switch (b.channel)
        {
            case AnimatedChannel.LocalPosition: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedChannel.LocalScale: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedChannel.LocalRotation: t.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            case AnimatedChannel.Active: b.target!.SetActive(v.X >= 0.5f); break;
            case AnimatedChannel.Float: WriteFloat(ref b, v.X); break;
        }
    }

    /// <summary>
    /// The first write settles which component takes the property: candidates are tried in order
    /// and the first to accept is remembered in accepted, so later writes go straight to it.
    /// </summary>
    static void WriteFloat(ref AnimationBinding b, float value)
    {
        var c = b.candidates!;
        if (b.accepted == -2) return;
        if (b.accepted >= 0)
        {
            c[b.accepted].TrySetFloat(b.property!, value);
            b.known = true;
            return;
        }
        for (var i = 0; i < c.Length; i++)
        {
            if (!c[i].TrySetFloat(b.property!, value)) continue;
            b.accepted = i;
            b.known = true;
            return;
        }
        // Ends the search until the bindings are rebuilt. An object with no candidates was already
        // reported by MakeBinding, so it is not logged again.
        b.accepted = -2;
        if (c.Length > 0) Log.Warning($"No component of '{b.target!.name}' takes the animated property '{b.property}'.");
    }
}
