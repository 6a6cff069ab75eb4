using System.Numerics;
using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>A copy taken again from <see cref="ObjectPooling.Copy{T}"/> is told so before it wakes, to forget its last use.</summary>
public interface IReusedCopy
{
    /// <summary>Called on the inactive copy, already placed, right before it is activated again.</summary>
    void BeforeReuse();
}

public sealed partial class ObjectPooling
{
    /// <summary>Every copy made through <see cref="Copy{T}"/>, by template; a copy that has gone inactive has ended its use.</summary>
    readonly Dictionary<Component, List<Component>> copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="position"/> turned by <paramref name="rotation"/>
    /// under <paramref name="parent"/>, like a new copy: an earlier copy that has ended (gone inactive) is woken
    /// again, else a new one is made. For short-lived objects that end by deactivating themselves (shots, hit
    /// sparks); a copy that is destroyed is forgotten. Without a pool in the scene every call makes a new copy.
    /// </summary>
    public static T Copy<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var pool = Instance;
        if (pool == null || !IsPresent(pool) || !pool.gameObject.IsLive || !template.gameObject.activeSelf)
            return SceneObject.Instantiate(template, position, rotation, parent);
        return pool.CopyOf(template, position, rotation, parent);
    }

    T CopyOf<T>(T template, Vector3 position, Quaternion rotation, Transform? parent) where T : Component
    {
        if (!copies.TryGetValue(template, out var made))
        {
            made = new List<Component>(8);
            copies.Add(template, made);
        }
        for (var i = 0; i < made.Count; i++)
        {
            var c = made[i];
            if (!IsPresent(c))
            {
                made.RemoveAt(i--);
                continue;
            }
            if (c.gameObject.activeSelf) continue;
            var t = c.transform;
            if (t.parent != parent) t.SetParent(parent, false);
            t.localScale = template.transform.localScale;
            t.SetPositionAndRotation(position, rotation);
            if (c is IReusedCopy r) r.BeforeReuse();
            c.gameObject.SetActive(true);
            return (T)c;
        }
        var copy = SceneObject.Instantiate(template, position, rotation, parent);
        made.Add(copy);
        return copy;
    }
}
