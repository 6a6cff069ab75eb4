using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The pooled carrier of effects: shows a copy of a template effect (or copies of particle-system templates)
/// for a lifetime, then its own <see cref="GameEffect"/> returns it to the pool.
/// </summary>
public sealed class GameEffectPooledObject : PooledObject
{
    /// <summary>Hand-out settings of a carrier that shows particle-system templates.</summary>
    public sealed class PooledObjectGameEffectSettings : PooledObjectSettings
    {
        public GameEffect.GameEffectSettings gameEffectSettings;
        public Quaternion rotation;

        public PooledObjectGameEffectSettings(Vector3 position, bool enabled, Quaternion rotation, GameEffect.GameEffectSettings gameEffectSettings)
            : base(position, enabled)
        {
            this.rotation = rotation;
            this.gameEffectSettings = gameEffectSettings;
        }

        public PooledObjectGameEffectSettings(bool enabled, Quaternion rotation, GameEffect.GameEffectSettings gameEffectSettings)
            : this(Vector3.Zero, enabled, rotation, gameEffectSettings) { }
    }

    /// <summary>The carrier's own effect, whose clock ends every use.</summary>
    public GameEffect? gameEffect;
    /// <summary>The copy of a template effect being shown, if any.</summary>
    public GameEffect? tempEffect;
    /// <summary>The copy of each template this carrier has shown, by template.</summary>
    [NonSerialized] readonly List<(GameEffect template, GameEffect copy)> shownCopies = new(2);

    public override void OnCreate()
    {
        base.OnCreate();
        gameEffect = gameObject.AddComponent<GameEffect>();
        gameEffect.pooledObjectReference = this;
        gameEffect.creationType = GameEffect.CreationType.ObjectPooling;
        gameEffect.garbageCollectType = GameEffect.GarbageCollectType.AfterTime;
    }

    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="position"/> for the template's lifetime.</summary>
    public void Initialize(GameEffect template, Vector3 position, Quaternion rotation)
    {
        var lifetime = template.lifetime;
        var unscaled = template.useUnscaledTime;
        transform.position = Vector3.Zero;
        gameObject.SetActive(true);
        if (gameEffect != null)
        {
            gameEffect.lifetime = lifetime;
            gameEffect.useUnscaledTime = unscaled;
        }
        // Every template this carrier has shown keeps its copy, inactive between uses, to show it again.
        if (tempEffect != null && IsPresent(tempEffect)) tempEffect.gameObject.SetActive(false);
        var copy = ShownCopyOf(template);
        if (copy != null)
        {
            copy.transform.localScale = template.transform.localScale;
            copy.transform.SetPositionAndRotation(position, rotation);
            copy.BeforeReuse();
            copy.gameObject.SetActive(true);
            tempEffect = copy;
            return;
        }
        copy = SceneObject.Instantiate(template, position, rotation, transform);
        copy.gameObject.SetActive(true);
        copy.enabled = false;
        tempEffect = copy;
        shownCopies.Add((template, copy));
    }

    GameEffect? ShownCopyOf(GameEffect template)
    {
        for (var i = 0; i < shownCopies.Count; i++)
        {
            var (shown, copy) = shownCopies[i];
            if (!IsPresent(copy))
            {
                shownCopies.RemoveAt(i--);
                continue;
            }
            if (ReferenceEquals(shown, template)) return copy;
        }
        return null;
    }

    /// <summary>Shows copies of the settings' particle-system templates; other settings are an error.</summary>
    public override void Initialize(PooledObjectSettings settings)
    {
        var position = settings.position;
        settings.position = Vector3.Zero;
        base.Initialize(settings);
        if (settings is not PooledObjectGameEffectSettings effectSettings)
        {
            Log.Error("Incorrect type of settings in Pooled Game Effect!");
            return;
        }
        var s = effectSettings.gameEffectSettings;
        if (gameEffect != null && s != null)
        {
            gameEffect.lifetime = s.lifetime;
            gameEffect.useUnscaledTime = s.useUnscaledTime;
        }
        if (gameEffect != null)
            foreach (var old in gameEffect.particleSystems)
                if (old != null && IsPresent(old)) SceneObject.Destroy(old.gameObject);
        var copies = new List<ParticleSystem>();
        if (s != null)
        {
            foreach (var template in s.particleSystemTemplates)
            {
                if (template == null) continue;
                var copy = SceneObject.Instantiate(template, position, effectSettings.rotation, transform);
                copy.gameObject.SetActive(true);
                copies.Add(copy);
            }
        }
        if (gameEffect != null) gameEffect.particleSystems = copies;
        tempEffect = null;
    }

    public override void OnReturn()
    {
        if (tempEffect != null && IsPresent(tempEffect)) tempEffect.gameObject.SetActive(false);
        else if (gameEffect != null)
            foreach (var ps in gameEffect.particleSystems)
                if (ps != null && IsPresent(ps)) ps.gameObject.SetActive(false);
        var holder = ObjectPooling.Instance?.effectParent;
        if (holder != null) transform.SetParent(holder, false);
    }
}
