namespace Vexlor.Engine.Json;

/// <summary>
/// A value a field-by-field read could not use: where it was (<see cref="path"/>, "levelPack.overallLevel" or
/// "currency[1]"), its JSON text, why it was refused, and what the field kept instead (its JSON text), or that
/// the list element was dropped.
/// </summary>
public readonly record struct JsonRepair(string path, string found, string problem, string kept, bool dropped)
{
    /// <summary>"levelPack.overallLevel" was "5" (expected a whole number, found a string); kept 0.</summary>
    public override string ToString()
        => $"\"{path}\" was {found} ({problem}); " + (dropped ? "the element is dropped" : "using " + kept);
}
