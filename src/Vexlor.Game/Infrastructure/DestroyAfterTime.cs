using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>Removes its scene object once more than <see cref="time"/> seconds have accumulated.</summary>
public sealed class DestroyAfterTime : Component
{
    public float time = 1f;
    public bool useUnscaledTime;
    public float t;

    protected override void Update()
    {
        t += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (t > time) Destroy(gameObject);
    }
}
