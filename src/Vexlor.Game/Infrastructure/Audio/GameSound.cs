using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Sequences;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// A sound on its own object, with the audio source it plays through. It can follow a node, let its pitch follow
/// the time scale, and (free-standing sounds only) remove its object once the clip has played.
/// </summary>
public sealed class GameSound : Component
{
    /// <summary>How a sound is set up when it is handed out.</summary>
    public struct AudioSettings
    {
        public float pitch;
        public Transform? attachedToTransform;
        public Vector3 localOffset;
        public Vector3 offset;
        public AudioClip? audioClip;
        public AudioMixerGroup? audioMixer;
        public bool timeScalePitch;
    }

    [NonSerialized] public AudioSource? source;
    /// <summary>Pitch follows the game's time scale.</summary>
    public bool timeScalePitch;
    /// <summary>Destroy the object once the clip has played (free-standing sounds only).</summary>
    public bool destroyAfterPlayed = true;
    /// <summary>Node the sound follows, if any.</summary>
    public Transform? attachedToTransform;
    /// <summary>Offset in the followed node's local frame.</summary>
    public Vector3 localOffset;
    /// <summary>Offset in world space.</summary>
    public Vector3 offset;

    /// <summary>The source on this object, added when there is none.</summary>
    public AudioSource EnsureSource()
    {
        if (source != null && IsPresent(source)) return source;
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        return source;
    }

    protected override void Awake() => EnsureSource();

    protected override void Start()
    {
        EnsureSource();
        ApplyTimeScalePitch();
        if (destroyAfterPlayed) StartSequence(RemoveWhenPlayedSequence());
    }

    /// <summary>Takes over the settings and puts their clip and pitch on the source, routed to the master group.</summary>
    public void Initialize(AudioSettings settings)
    {
        var s = EnsureSource();
        attachedToTransform = settings.attachedToTransform;
        localOffset = settings.localOffset;
        offset = settings.offset;
        s.clip = settings.audioClip;
        s.pitch = settings.pitch;
        s.outputAudioMixerGroup = AudioManager.instance?.masterAudioMixerGroup;
        timeScalePitch = settings.timeScalePitch;
        ApplyTimeScalePitch();
    }

    /// <summary>Plays the group's next clip.</summary>
    public void Play(AudioGroup group) => Play(group?.GetClip());

    /// <summary>Plays <paramref name="clip"/> from its start.</summary>
    public void Play(AudioClip? clip)
    {
        var s = EnsureSource();
        s.clip = clip;
        s.Play();
    }

    protected override void LateUpdate()
    {
        ApplyTimeScalePitch();
        var node = attachedToTransform;
        if (node != null && IsPresent(node.gameObject))
            transform.position = node.position + Vector3.Transform(localOffset, node.rotation) + offset;
    }

    void ApplyTimeScalePitch()
    {
        if (timeScalePitch && source != null) source.pitch = Time.timeScale;
    }

    IEnumerator RemoveWhenPlayedSequence()
    {
        var played = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var s = source;
            if (s == null || s.clip == null)
            {
                SceneObject.Destroy(gameObject);
                yield break;
            }
            if (s.loop) continue;
            played += Time.unscaledDeltaTime;
            if (played > s.clip.length)
            {
                SceneObject.Destroy(gameObject);
                yield break;
            }
        }
    }
}
