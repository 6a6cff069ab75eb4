using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexlor;

/// <summary>
/// Compiles the game's methods on a background thread while the main thread opens the window and runs the
/// loading screen, so that building the game scene later does not wait for the JIT. Compiling runs no code
/// and changes no state; a method the main thread needs first is simply compiled there as usual.
/// It runs in a trimmed build too: it only lists what is there, so a type or method the trimmer removed is
/// simply not warmed (and the game's assemblies are kept whole there anyway).
/// </summary>
internal static class JitWarmUp
{
    /// <summary>
    /// Starts one thread per assembly: one thread went through them one after the other and reached the backend's
    /// and the engine's frame code only after the window was open, so the first frame still compiled it.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            var thread = new Thread(() => Compile(assembly))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "JIT warm-up " + assembly.GetName().Name,
            };
            thread.Start();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Warm-up only: a removed type is not listed, so it is not warmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Warm-up only: a removed method is not listed, so it is not warmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Warm-up only: a removed method is not listed, so it is not warmed.")]
    static void Compile(Assembly assembly)
    {
        const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(ALL)) Prepare(method);
            foreach (var ctor in type.GetConstructors(ALL)) Prepare(ctor);
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { /* a method the runtime will not compile ahead is compiled on first call instead */ }
    }
}
