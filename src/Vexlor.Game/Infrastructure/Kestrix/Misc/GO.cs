using Vexlor.Engine;

namespace Kestrix.Misc;

/// <summary>Scene-object helpers of the in-house library.</summary>
public static class GO
{
    /// <summary>
    /// Copies <paramref name="template"/> (a scene object or a component) and hands the copy to
    /// <paramref name="beforeAwake"/> while it is still inactive, before any of its components wakes; the
    /// copy then takes the active flag the template had.
    /// </summary>
    public static T Instantiate<T>(T template, Action<T>? beforeAwake = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        var templateObject = template switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => null,
        };
        var wasActive = templateObject?.activeSelf ?? false;
        templateObject?.SetActive(false);
        T? copy;
        try
        {
            copy = template switch
            {
                SceneObject o => SceneObject.Instantiate(o) as T,
                Component c => SceneObject.Instantiate(c) as T,
                _ => null,
            };
            if (copy == null) throw new InvalidOperationException("Failed to instantiate Object " + template);
            beforeAwake?.Invoke(copy);
        }
        finally
        {
            templateObject?.SetActive(wasActive);
        }
        var copyObject = copy switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            _ => null,
        };
        copyObject?.SetActive(wasActive);
        return copy;
    }
}
