using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The scene's stock of reusable sound and effect objects. Before the first frame it makes 30 audio and 30
/// effect objects; a request takes the first free object of exactly the asked type (making one when none is
/// free), a return puts it at the end of the free list. The pool never shrinks.
/// </summary>
public sealed partial class ObjectPooling : Component
{
    public const string EFFECT_OBJECT_NAME = "EffectObject";
    public const string AUDIO_OBJECT_NAME = "AudioObject";
    public const string BASIC_OBJECT_NAME = "PooledObject";
    public const int AMOUNT_OF_PRECREATED_OBJECTS = 30;

    const string BASIC_PARENT_NAME = "BasicObjects";
    const string AUDIO_PARENT_NAME = "AudioObjects";
    const string EFFECT_PARENT_NAME = "EffectObjects";

    /// <summary>The active scene's pool; set when it is created (null once it is gone).</summary>
    public static ObjectPooling? Instance
    {
        get => SceneContext.Live(GameSession.IfExists?.SceneIfExists?.pool);
        private set => GameSession.Current.Scene.pool = value;
    }

    [NonSerialized] public Transform? basicParent;
    [NonSerialized] public Transform? audioParent;
    [NonSerialized] public Transform? effectParent;
    /// <summary>Objects ready to be handed out, in hand-out order; null until the pool has started.</summary>
    [NonSerialized] public List<PooledObject>? availableObjects;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        availableObjects = new List<PooledObject>(AMOUNT_OF_PRECREATED_OBJECTS * 2 + 8);
        basicParent = MakeHolder(BASIC_PARENT_NAME);
        audioParent = MakeHolder(AUDIO_PARENT_NAME);
        effectParent = MakeHolder(EFFECT_PARENT_NAME);
        for (var i = 0; i < AMOUNT_OF_PRECREATED_OBJECTS; i++) Create<AudioPooledObject>(AUDIO_OBJECT_NAME, audioParent);
        for (var i = 0; i < AMOUNT_OF_PRECREATED_OBJECTS; i++) Create<GameEffectPooledObject>(EFFECT_OBJECT_NAME, effectParent);
    }

    /// <summary>Whether the pool has made its stock and can serve requests.</summary>
    public bool isReady => availableObjects != null;

    Transform MakeHolder(string holderName)
    {
        var holder = new SceneObject(holderName);
        holder.transform.SetParent(transform, false);
        return holder.transform;
    }

    public BasicPooledObject? GetBasicObject(PooledObject.PooledObjectSettings settings)
    {
        var o = Take<BasicPooledObject>(BASIC_OBJECT_NAME, basicParent);
        o?.Initialize(settings);
        return o;
    }

    public AudioPooledObject? GetAudioObject(PooledObject.PooledObjectSettings settings)
    {
        var o = Take<AudioPooledObject>(AUDIO_OBJECT_NAME, audioParent);
        o?.Initialize(settings);
        return o;
    }

    public GameEffectPooledObject? GetEffectObject(PooledObject.PooledObjectSettings settings)
    {
        var o = Take<GameEffectPooledObject>(EFFECT_OBJECT_NAME, effectParent);
        o?.Initialize(settings);
        return o;
    }

    /// <summary>A carrier showing a copy of <paramref name="template"/> at the origin.</summary>
    public GameEffectPooledObject? GetEffectObject(GameEffect template) => GetEffectObject(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A carrier showing a copy of <paramref name="template"/> at <paramref name="position"/>, kept under the effect holder.</summary>
    public GameEffectPooledObject? GetEffectObject(GameEffect template, Vector3 position)
    {
        var o = GetEffectObject(template, position, Quaternion.Identity);
        o?.transform.SetParent(effectParent, false);
        return o;
    }

    /// <summary>A carrier showing a copy of <paramref name="template"/> at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public GameEffectPooledObject? GetEffectObject(GameEffect template, Vector3 position, Quaternion rotation)
    {
        var o = Take<GameEffectPooledObject>(EFFECT_OBJECT_NAME, effectParent);
        o?.Initialize(template, position, rotation);
        return o;
    }

    /// <summary>Takes the object back at once: deactivates it, lets it tidy up, and frees it for the next request.</summary>
    public void ReturnObject(PooledObject pooledObject)
    {
        if (pooledObject == null || !IsPresent(pooledObject) || availableObjects == null) return;
        pooledObject.gameObject.SetActive(false);
        pooledObject.OnReturn();
        availableObjects.Add(pooledObject);
    }

    /// <summary>Takes the object back after <paramref name="seconds"/> of game time, or of real time when <paramref name="useTimeScale"/> is false.</summary>
    public void ReturnObject(PooledObject pooledObject, float seconds, bool useTimeScale = true)
    {
        if (!gameObject.IsLive)
        {
            ReturnObject(pooledObject);
            return;
        }
        var due = useTimeScale ? Time.timeAsDouble + seconds : Time.unscaledTimeAsDouble + seconds;
        pendingReturns.Add(new PendingReturn(pooledObject, due, useTimeScale));
    }

    /// <summary>An object to take back once its clock (game or real time) reaches <see cref="due"/>.</summary>
    readonly record struct PendingReturn(PooledObject pooledObject, double due, bool gameTime);

    /// <summary>Delayed returns not yet due, in the order they were asked for.</summary>
    readonly List<PendingReturn> pendingReturns = new(AMOUNT_OF_PRECREATED_OBJECTS * 2);

    // Delayed returns are kept in a list rather than as one timed sequence each, so a sound costs no allocation.
    protected override void LateUpdate()
    {
        if (pendingReturns.Count == 0) return;
        var gameNow = Time.timeAsDouble;
        var realNow = Time.unscaledTimeAsDouble;
        var kept = 0;
        for (var i = 0; i < pendingReturns.Count; i++)
        {
            var p = pendingReturns[i];
            if ((p.gameTime ? gameNow : realNow) >= p.due) ReturnObject(p.pooledObject);
            else pendingReturns[kept++] = p;
        }
        pendingReturns.RemoveRange(kept, pendingReturns.Count - kept);
    }

    T? Take<T>(string objectName, Transform? holder) where T : PooledObject, new()
    {
        if (availableObjects == null)
        {
            Log.Warning($"The object pool is not set up yet; no {objectName} can be handed out.");
            return null;
        }
        var index = -1;
        for (var i = 0; i < availableObjects.Count; i++)
        {
            if (availableObjects[i]?.GetType() != typeof(T)) continue;
            index = i;
            break;
        }
        if (index >= 0 && !IsPresent(availableObjects[index]))
        {
            availableObjects.RemoveAt(index);
            index = -1;
        }
        if (index < 0)
        {
            Create<T>(objectName, holder);
            index = availableObjects.Count - 1;
        }
        var chosen = (T)availableObjects[index];
        availableObjects.RemoveAt(index);
        return chosen;
    }

    void Create<T>(string objectName, Transform? holder) where T : PooledObject, new()
    {
        var o = new SceneObject(objectName);
        var pooled = o.AddComponent<T>();
        o.transform.SetParent(holder, false);
        availableObjects!.Add(pooled);
        pooled.OnCreate();
    }
}

