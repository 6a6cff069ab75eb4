using System.Numerics;
using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>The pooled sound object: a <see cref="GameSound"/> that the pool hands out and takes back when the clip has played.</summary>
public sealed class AudioPooledObject : PooledObject
{
    /// <summary>Hand-out settings of a sound: the sound's own settings, its spatial blend and whether it loops.</summary>
    public sealed class PooledObjectAudioSettings : PooledObjectSettings
    {
        public GameSound.AudioSettings audioSettings;
        /// <summary>0 = flat stereo, 1 = fully positional.</summary>
        public float spatialBlend;
        public bool loop;

        public PooledObjectAudioSettings(Vector3 position, bool enabled, float spatialBlend, bool loop, GameSound.AudioSettings audioSettings)
            : base(position, enabled)
        {
            this.spatialBlend = spatialBlend;
            this.loop = loop;
            this.audioSettings = audioSettings;
        }

        public PooledObjectAudioSettings(bool enabled, float spatialBlend, bool loop, GameSound.AudioSettings audioSettings)
            : this(Vector3.Zero, enabled, spatialBlend, loop, audioSettings) { }
    }

    /// <summary>Distance within which a sound is heard at full volume, unless its caller sets another.</summary>
    public const float DEFAULT_MIN_DISTANCE = 1f;

    public GameSound? gameSound;

    public override void OnCreate()
    {
        base.OnCreate();
        gameSound = gameObject.AddComponent<GameSound>();
        gameSound.EnsureSource();
        gameSound.destroyAfterPlayed = false;
    }

    public override void Initialize(PooledObjectSettings settings)
    {
        if (settings == null)
        {
            Log.Error("Audio settings got invalid settings");
            return;
        }
        if (settings is not PooledObjectAudioSettings audio)
        {
            Log.Error("Audio settings got invalid settings: " + settings.GetType().Name);
            return;
        }
        base.Initialize(settings);
        if (gameSound == null) return;
        gameSound.Initialize(audio.audioSettings);
        var source = gameSound.EnsureSource();
        source.playOnAwake = false;
        source.loop = audio.loop;
        source.spatialBlend = audio.spatialBlend;
        // A caller may have changed the distance of an earlier use (impact sounds do); each use starts from the usual one.
        source.minDistance = DEFAULT_MIN_DISTANCE;
    }

    /// <summary>Starts the sound.</summary>
    public void Play() => gameSound?.source?.Play();

    /// <summary>Gives the object back to the pool once its clip has played, counting game time when <paramref name="useTimeScale"/>.</summary>
    public void ReturnAfterUsed(bool useTimeScale)
    {
        var clip = gameSound?.source?.clip;
        ObjectPooling.Instance?.ReturnObject(this, clip?.length ?? 0f, useTimeScale);
    }
}
