/*
 * Keeps each scene object's place in the tree as local values and derives world values only when
 * they are read. Local setters and parent changes call MarkDirty, which flags the subtree; world
 * getters call EnsureWorld, which first brings the parent up to date and then combines it with the
 * local values. World setters convert their input into the parent's space and store it as local
 * values. SetParent relinks the tree, moves the object between scene root lists and then has the
 * object refresh its hierarchy state.
 */
using System.Numerics;

namespace Vexlor.Engine;

/// <summary>
/// Placement of a scene object: parent, ordered children and local position, rotation and scale.
/// Space is left-handed with y up; +z is forward. World values are computed from the parent chain
/// and cached until something above changes.
/// </summary>
public sealed class Transform
{
    public readonly SceneObject gameObject;
    Transform? parentTransform;
    /// <summary>
    /// Mirrors parentTransform: a transform listed here has this one as its parent, so both sides
    /// must change together. List order is sibling order.
    /// </summary>
    internal readonly List<Transform> children = new();

    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is false, the ancestors' caches are current too, because EnsureWorld refreshes
    /// them first. So a dirty transform has only dirty descendants.
    /// </summary>
    bool worldDirty = true;
    /// <summary>
    /// Counts recomputations, not assignments: three moves between two reads of version raise it by
    /// one.
    /// </summary>
    uint changeVersion;

    internal Transform(SceneObject owner) { gameObject = owner; }

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Gives the list of children room for <paramref name="count"/>, so that children joining later allocate nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);
    public string name => gameObject.name;

    /// <summary>Grows every time this transform's world placement may have changed.</summary>
    public uint version { get { EnsureWorld(); return changeVersion; } }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return worldMatrix; } }

    /// <summary>
    /// Inverted again on every read, not cached like the forward matrix, so fetch it once when
    /// converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>The local matrix in row-vector form: scale, then rotate, then translate.</summary>
    public Matrix4x4 localMatrix
        => Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);

    public Vector3 position
    {
        get { EnsureWorld(); return worldMatrix.Translation; }
        set
        {
            // With an unrotated parent at (10,0,0) and scale 2, setting world (14,0,0) stores
            // local (2,0,0).
            if (parentTransform == null) localPosition = value;
            else localPosition = parentTransform.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // leave the local part.
            if (parentTransform == null) localRotation = value;
            else localRotation = Quaternion.Inverse(parentTransform.rotation) * Quaternion.Normalize(value);
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>Approximate world scale (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScaleValue;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathf.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        rotation = worldRotationValue;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        // Writes the fields directly so the subtree is marked once, after both are set; the
        // rotation must therefore be normalized here.
        localPositionValue = p;
        localRotationValue = Quaternion.Normalize(r);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors everything
    /// but translation. For an unrotated object at (5,0,0) with scale 2, (1,0,0) becomes (7,0,0) as
    /// a point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * Mathf.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() > 1e-12f) rotation = Mathf.LookRotation(d, worldUp);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting to itself.
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    public Transform? Find(string childName)
    {
        // Looks at direct children only; with duplicate names the first in sibling order wins.
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree for an object named <paramref name="n"/>.</summary>
    public Transform? FindDeep(string n)
    {
        // Each child's subtree is finished before the next sibling, so a deep match under the
        // first child beats a direct second child.
        foreach (var c in children)
        {
            if (c.gameObject.name == n) return c;
            var f = c.FindDeep(n);
            if (f != null) return f;
        }
        return null;
    }

    public int GetSiblingIndex() => parentTransform == null ? gameObject.RootIndex() : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Root order is not held here, so the call does nothing for a transform without a parent.
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The index is the final position, since the transform has already left the list: in A, B,
        // C, moving A to 2 gives B, C, A. Clamping turns int.MaxValue into the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the scene root for null). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform) return;
        // A cycle would make the walks up the parent chain, such as root and IsChildOf, run
        // forever.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
            return;
        }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, because these getters go through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var wasLive = gameObject.IsLive;
        var oldScene = gameObject.scene;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else oldScene?.RemoveRoot(gameObject);
        parentTransform = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            gameObject.SetSceneRecursive(newParent.gameObject.scene);
        }
        else
        {
            // An object leaving its parent becomes a root of the scene it was already in; without
            // a scene it joins no root list.
            var target = oldScene ?? null;
            gameObject.SetSceneRecursive(target);
            target?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            localRotationValue = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides the old world scale by the new parent's: 4 under a parent of 2 becomes 2.
            // Both come from lossyScale, so its approximation carries over.
            localScaleValue = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            localPositionValue = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed when the local values are kept, since the new parent alone changes the world
        // placement. After the branch above it returns at once.
        MarkDirty();
        gameObject.RefreshHierarchyState(wasLive);
        // Taken out of a destroyed parent, a destroyed object is no longer reached by that parent's removal.
        if (gameObject.destroyed) Runtime.Current.pendingDestroys.Add(gameObject);
    }

    /// <summary>
    /// A parent scale of practically zero cannot be divided out, so the world value is used as the
    /// local one instead of infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Only appends, without leaving a former parent's list or touching the scene, so the transform
    /// must have no parent yet.
    /// </summary>
    internal void AttachDetached(Transform? p)
    {
        parentTransform = p;
        p?.children.Add(this);
        MarkDirty();
    }

    internal void RemoveFromParentForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so repeated moves without a read
        // cost no further walk.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = localMatrix;
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
        }
        else
        {
            // Matrices here use row vectors, so the local one goes on the left; quaternions
            // compose the other way round, parent first. Reading the parent refreshes its cache up
            // to the root.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.rotation * localRotationValue);
        }
        worldDirty = false;
        changeVersion++;
    }
}
