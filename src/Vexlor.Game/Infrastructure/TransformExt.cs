using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>Searches along the transform hierarchy.</summary>
public static class TransformExt
{
    /// <summary>
    /// The first component of type <typeparamref name="T"/> on the way up from <paramref name="node"/>
    /// (itself included when <paramref name="includeSelf"/>), or null when the root is passed without one.
    /// </summary>
    public static T? FindUpOfType<T>(this Transform node, bool includeSelf = true) where T : class
    {
        for (var t = includeSelf ? node : node.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
