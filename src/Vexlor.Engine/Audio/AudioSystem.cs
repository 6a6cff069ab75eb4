using System.Numerics;

namespace Vexlor.Engine.Audio;

public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minDistance / distance, no further fall beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full volume up to the minimum distance, falling linearly to silence at the maximum distance.</summary>
    Linear,
}

/// <summary>
/// The per-runtime audio state: the output voices play on, the active listener and the playing
/// sources. Once per frame (after the sequences) it advances the output by the game delta and pushes
/// every playing source's volume (mixer × distance) and pan (from the listener) to its voices.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The output new runtimes of the engine context use (installed by the desktop backend); null gives each runtime a silent one.</summary>
    public static IAudioOutput? sharedOutput
    {
        get => EngineContext.Current.sharedAudioOutput;
        set => EngineContext.Current.sharedAudioOutput = value;
    }

    IAudioOutput? outputValue;
    /// <summary>Room for the sources playing at once in a busy fight: a sound starting then does not grow the registry.</summary>
    const int BUSY_SOURCES = 64;
    internal readonly LiveRegistry<AudioSource> sources = new(BUSY_SOURCES);
    internal readonly List<AudioListener> listeners = new();

    public IAudioOutput output
    {
        get => outputValue ??= sharedOutput ?? new HeadlessAudioOutput();
        set => outputValue = value;
    }

    /// <summary>The most recently enabled listener, or null (then sounds play flat at full volume).</summary>
    public AudioListener? listener => listeners.Count > 0 ? listeners[^1] : null;

    public int playingSourceCount => sources.Count;

    bool holding;

    AudioListener? cameraOf;
    Rendering.Camera? listenerCamera;

    /// <summary>
    /// Where a point sits across the listener's camera view: −1 at the left edge, 0 in the middle, +1 at the
    /// right edge (clamped beyond). False when the listener has no camera or the point is behind it.
    /// </summary>
    public bool ScreenPan(Vector3 world, out float pan)
    {
        pan = 0f;
        var l = listener;
        if (l == null || !Engine.IsPresent(l)) return false;
        if (!ReferenceEquals(cameraOf, l) || listenerCamera == null || !Engine.IsPresent(listenerCamera))
        {
            cameraOf = l;
            listenerCamera = l.GetComponent<Rendering.Camera>();
        }
        var cam = listenerCamera;
        if (cam == null || !Engine.IsPresent(cam)) return false;
        var v = cam.WorldToViewportPoint(world);
        if (!(v.Z > 0f) || !float.IsFinite(v.X)) return false;
        pan = Math.Clamp(2f * v.X - 1f, -1f, 1f);
        return true;
    }

    public void FrameStep()
    {
        // While the game is paused, what was playing holds; what starts meanwhile (a button's click) runs on real time.
        var paused = GamePause.isPaused;
        if (paused != holding)
        {
            holding = paused;
            output.HoldAll(paused);
        }
        output.Advance(paused ? Time.unscaledDeltaTime : Time.deltaTime);
        sources.BeginIteration();
        try
        {
            for (var i = 0; i < sources.SlotCount; i++) sources[i]?.Refresh(this);
        }
        finally { sources.EndIteration(); }
    }

    /// <summary>
    /// Distance attenuation (0..1) and stereo pan (−1 left … +1 right) of a point heard by a listener,
    /// both scaled by the spatial blend (0 = flat: 1 and 0).
    /// </summary>
    public static void Spatialize(Vector3 source, Vector3 listenerPosition, Quaternion listenerRotation, float spatialBlend,
        float minDistance, float maxDistance, AudioRolloffMode rolloff, out float attenuation, out float pan)
    {
        var blend = Mathf.Clamp01(spatialBlend);
        attenuation = 1f;
        pan = 0f;
        if (blend <= 0f) return;
        var offset = source - listenerPosition;
        var d = offset.Length();
        var min = MathF.Max(minDistance, 1e-3f);
        var max = MathF.Max(maxDistance, min);
        float a;
        if (rolloff == AudioRolloffMode.Linear) a = max > min ? 1f - Mathf.Clamp01((d - min) / (max - min)) : (d <= min ? 1f : 0f);
        else a = min / Math.Clamp(d, min, max);
        var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        var p = d > 1e-4f ? Mathf.Clamp(local.X / d, -1f, 1f) : 0f;
        attenuation = 1f + (a - 1f) * blend;
        pan = p * blend;
    }
}
