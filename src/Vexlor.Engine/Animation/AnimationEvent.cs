namespace Vexlor.Engine.Animation;

/// <summary>
/// A call placed at a time of a clip: the method <see cref="functionName"/> is called on every component
/// of the animated object that has it. The method takes no argument or one of: float, int, bool (int ≠ 0),
/// an enumeration (from the int), string, <see cref="AnimationEvent"/>, or any reference type (the object
/// argument, when it is of that type).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public string? stringParameter;
    public float floatParameter;
    public int intParameter;
    public object? objectReferenceParameter;

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? "";
    }
}
