using System.Diagnostics.CodeAnalysis;

namespace Vexlor.Engine;

/// <summary>The members of component types that the engine reaches by reflection (see <see cref="Component"/>).</summary>
internal static class ComponentMembers
{
    /// <summary>Methods and fields of the type and its bases, and its constructors.</summary>
    public const DynamicallyAccessedMemberTypes KEPT =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>What a copy of a component's fields reads: fields of the type and its bases.</summary>
    public const DynamicallyAccessedMemberTypes FIELDS =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    /// <summary>What making an instance without arguments needs.</summary>
    public const DynamicallyAccessedMemberTypes CONSTRUCTORS =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>What a lookup of methods by name needs: methods of the type and its bases.</summary>
    public const DynamicallyAccessedMemberTypes METHODS =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited;

    /// <summary>
    /// The type of <paramref name="component"/>, carrying the annotation of <see cref="Component"/>; the trimmer
    /// sees it for <c>GetType()</c> on a value typed as a component, not on a local cast to one.
    /// </summary>
    [return: DynamicallyAccessedMembers(KEPT)]
    public static Type TypeOf(Component component) => component.GetType();
}
