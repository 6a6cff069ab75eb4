using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>
/// Impact feedback of a physical object: at the start of each collision the first set of
/// <see cref="collisionSets"/> whose speed range holds the impact plays a sound, places an effect and vibrates.
/// </summary>
public sealed class ExtendedRigidbody : Component
{
    public enum ImpactVibration { None = 0, Small = 1, Medium = 2, Large = 3 }

    /// <summary>Distance within which an impact sound is heard at full volume.</summary>
    public const float IMPACT_SOUND_MIN_DISTANCE = 4f;

    /// <summary>One impact response for a range of impact speeds.</summary>
    [Serializable]
    public sealed class CollisionFeedback
    {
        public string? name;
        /// <summary>Lower bound of the impact speed, exclusive.</summary>
        public float minImpact;
        /// <summary>Upper bound of the impact speed, exclusive.</summary>
        public float maxImpact = 5f;
        public AudioClip[] sounds = Array.Empty<AudioClip>();
        /// <summary>Volume per unit of impact speed.</summary>
        public float volume = 1f;
        /// <summary>Pitch is drawn from 1 − randomPitch to 1 + randomPitch.</summary>
        public float randomPitch;
        public GameEffect[] effectTemplates = Array.Empty<GameEffect>();
        public bool alignEffectToSurface;
        public ImpactVibration vibrationType = ImpactVibration.None;

        /// <summary>Both bounds at 0 or below match every impact; otherwise the speed must lie strictly between them.</summary>
        public bool Matches(float force) => (minImpact <= 0f && maxImpact <= 0f) || (minImpact < force && force < maxImpact);
    }

    /// <summary>The body starts asleep.</summary>
    public bool sleeping;
    /// <summary>Radians per second, applied to the body when created.</summary>
    public float maxAngularVelocity = 60f;
    public CollisionFeedback[] collisionSets = Array.Empty<CollisionFeedback>();
    [NonSerialized] public Rigidbody? body;
    [NonSerialized] public Collider? coll;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        coll = GetComponent<Collider>();
        if (body == null) return;
        body.maxAngularVelocity = maxAngularVelocity;
        if (sleeping) body.Sleep();
    }

    /// <summary>The first set that matches <paramref name="force"/>, in order, or null.</summary>
    public CollisionFeedback? FindSet(float force)
    {
        foreach (var set in collisionSets)
            if (set != null && set.Matches(force)) return set;
        return null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var force = collision.relativeVelocity.Length();
        if (collision.contactCount == 0) return;
        var contact = collision.GetContact(0);
        var set = FindSet(force);
        if (set != null) Apply(set, force, contact);
    }

    void Apply(CollisionFeedback set, float force, ContactPoint contact)
    {
        if (set.sounds.Length > 0)
        {
            var clip = set.sounds[Rng.Range(0, set.sounds.Length)];
            var sound = Audio.PlayClipAt(clip, contact.point, null, 1f, 1f, 1f, true, false);
            var source = sound?.source;
            if (source != null)
            {
                source.volume = force * set.volume;
                source.pitch = 1f + set.randomPitch * (2f * Rng.value - 1f);
                source.minDistance = IMPACT_SOUND_MIN_DISTANCE;
            }
        }
        if (set.effectTemplates.Length > 0)
        {
            var template = set.effectTemplates[Rng.Range(0, set.effectTemplates.Length)];
            if (template != null) PlaceEffect(template, contact, set.alignEffectToSurface);
        }
        switch (set.vibrationType)
        {
            case ImpactVibration.Large: Vibration.Impact(ImpactStrength.Heavy); break;
            case ImpactVibration.Medium: Vibration.Impact(ImpactStrength.Medium); break;
            case ImpactVibration.Small: Vibration.Impact(ImpactStrength.Light); break;
        }
    }

    /// <summary>A pooled copy of the effect at the contact, optionally turned to lie along the surface.</summary>
    static void PlaceEffect(GameEffect template, ContactPoint contact, bool alignToSurface)
    {
        var pool = ObjectPooling.Instance;
        if (pool == null || !IsPresent(pool)) return;
        var effect = pool.GetEffectObject(template, contact.point, Quaternion.Identity)?.tempEffect;
        if (effect == null || !alignToSurface) return;
        var f = effect.transform.forward;
        var n = contact.normal;
        var v = f - Vector3.Dot(f, n) * n;
        if (v.Length() > 0.02f) effect.transform.rotation = Mathf.LookRotation(v, n);
    }
}
