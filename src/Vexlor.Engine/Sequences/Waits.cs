namespace Vexlor.Engine.Sequences;

/// <summary>
/// The waits a sequence may yield. The set is closed: <c>null</c> (the next frame), these classes, or
/// another <see cref="System.Collections.IEnumerator"/> (run to its end first). Anything else is an error
/// that stops the sequence.
/// </summary>
public abstract class SequenceWait
{
    private protected SequenceWait() { }
}

/// <summary>Waits a number of seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds : SequenceWait
{
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits a number of seconds of real (unscaled) time; runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime : SequenceWait
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits until the condition is true; it is tested once per frame, from the next frame on.</summary>
public sealed class WaitUntil : SequenceWait
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Waits while the condition is true; tested once per frame, from the next frame on.</summary>
public sealed class WaitWhile : SequenceWait
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Waits for the end of the current frame (after drawing).</summary>
public sealed class WaitForEndOfFrame : SequenceWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// Refers to a started sequence. It carries the slot id and the generation of that slot, so a handle
/// kept after its sequence ended never stops a later sequence that reuses the slot.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly int slot;
    internal readonly int generation;

    internal SequenceHandle(int slot, int generation)
    {
        this.slot = slot;
        this.generation = generation;
    }

    public int id => slot;

    /// <summary>True for a handle that was returned by a start (it may have ended since).</summary>
    public bool IsAssigned => generation != 0;

    /// <summary>True while the sequence it names is still running.</summary>
    public bool IsRunning => Runtime.HasCurrent && Runtime.Current.sequences.IsRunning(this);

    public bool Equals(SequenceHandle other) => slot == other.slot && generation == other.generation;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(slot, generation);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
