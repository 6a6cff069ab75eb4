using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// Plays one music loop at a time through the music mixer group and crossfades to the next: the new loop
/// rises on the second of its two sources while the old one falls on the first and then stops. It lives
/// across scene loads (a reload crossfades instead of cutting), counts real time (a paused or slowed game
/// keeps its music) and can be ducked for a moment under a heavy shot or a sting.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float CROSSFADE_SECONDS = 1.5f;
    /// <summary>The music's loudness under a duck.</summary>
    public const float DUCK_GAIN = 0.4f;
    public const float DUCK_ATTACK_SECONDS = 0.04f;
    public const float DUCK_HOLD_SECONDS = 0.25f;
    public const float DUCK_RELEASE_SECONDS = 0.8f;
    public const float STING_DUCK_SECONDS = 1.2f;

    /// <summary>The running player, if any (one per run).</summary>
    public static MusicPlayer? Current => SceneContext.Live(GameSession.IfExists?.music);

    public AudioMixerGroup? musicGroup;
    /// <summary>Scales every loop (the mixer's music volume comes on top).</summary>
    public float trackVolume = 0.8f;

    [NonSerialized] AudioSource? a, b;
    [NonSerialized] float fadeA, fadeB;
    [NonSerialized] float duck = 1f, duckHold;

    /// <summary>The loop playing, or fading in, now.</summary>
    public AudioClip? track => b?.clip;

    /// <summary>The gain the music plays at now because of ducking (1 = none).</summary>
    public float duckGain => duck;

    protected override void Awake()
    {
        if (Current != null && !ReferenceEquals(Current, this))
        {
            // The run already has its music; a scene that brings another player hands over to it.
            Current.musicGroup ??= musicGroup;
            SceneObject.Destroy(gameObject);
            return;
        }
        GameSession.Current.music = this;
        SceneObject.DontDestroyOnLoad(gameObject);
        a = Source("MusicA");
        b = Source("MusicB");
    }

    AudioSource Source(string sourceName)
    {
        var o = new SceneObject(sourceName);
        o.transform.SetParent(transform, false);
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = true;
        s.volume = 0f;
        return s;
    }

    /// <summary>Crossfades to <paramref name="clip"/> (null fades the music out); the loop already playing goes on untouched.</summary>
    public void Play(AudioClip? clip)
    {
        if (a == null || b == null || ReferenceEquals(b.clip, clip) && (clip == null || b.isPlaying)) return;
        // The incoming loop always plays on b: swap, so the outgoing one fades from where it is.
        (a, b) = (b, a);
        (fadeA, fadeB) = (fadeB, fadeA);
        b.Stop();
        b.clip = clip;
        b.outputAudioMixerGroup = musicGroup;
        fadeB = 0f;
        Apply();
        if (clip != null) b.Play();
    }

    /// <summary>Dips the music to <see cref="DUCK_GAIN"/> and lets it come back after <paramref name="hold"/> seconds.</summary>
    public void Duck(float hold = DUCK_HOLD_SECONDS) => duckHold = Math.Max(duckHold, hold);

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (!(dt > 0f)) return;
        var step = dt / CROSSFADE_SECONDS;
        fadeB = Math.Min(1f, fadeB + step);
        fadeA = Math.Max(0f, fadeA - step);
        if (fadeA <= 0f && a != null && a.clip != null)
        {
            a.Stop();
            a.clip = null;
        }
        if (duckHold > 0f)
        {
            duckHold -= dt;
            duck = Math.Max(DUCK_GAIN, duck - dt * (1f - DUCK_GAIN) / DUCK_ATTACK_SECONDS);
        }
        else duck = Math.Min(1f, duck + dt * (1f - DUCK_GAIN) / DUCK_RELEASE_SECONDS);
        Apply();
    }

    void Apply()
    {
        // Equal-power crossfade: the sum stays as loud while one loop gives way to the other.
        if (a != null) a.volume = trackVolume * duck * MathF.Sin(fadeA * MathF.PI * 0.5f);
        if (b != null) b.volume = trackVolume * duck * MathF.Sin(fadeB * MathF.PI * 0.5f);
    }

    protected override void OnDestroy()
    {
        var session = GameSession.IfExists;
        if (session != null && ReferenceEquals(session.music, this)) session.music = null;
    }
}
