namespace Vexlor.Engine.Json;

/// <summary>
/// Marks a non-public instance field that <see cref="JsonRecord"/> writes and reads like a public one.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
