using System.Numerics;

namespace Swirlo.Platform;

/// <summary>
/// Position, rotation and scale relative to the parent, with the ordered list of children
/// (sibling order is also the draw order of canvas elements). Every scene object has exactly one.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;
    internal Transform? parentTransform;
    // Most transforms are leaves (a piece, a label): the list is made with the first child.
    List<Transform>? childList;
    static readonly List<Transform> NoChildren = new();

    /// <summary>The children in order: for a leaf a shared empty list, so never added to through this (see <see cref="AddChild"/>).</summary>
    internal List<Transform> children => childList ?? NoChildren;

    internal void AddChild(Transform child) => (childList ??= new List<Transform>()).Add(child);

    /// <summary>Bumped on every change to this transform or an ancestor; renderers and colliders use it to skip work.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalising keeps rounding errors from piling up when rotations are combined repeatedly,
        // as Rotate does.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees (Z, then X, then Y).</summary>
    public Vector3 localEulerAngles
    {
        get => ToEuler(localRot);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Compose(localPos, localRot, localScl);
                world = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse; identity is returned then, so
    /// InverseTransformPoint hands its input back unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : Quaternion.Concatenate(localRot, parentTransform.rotation);
        // Concatenate applies its first argument first, so undoing the parent's rotation after the
        // wanted world rotation leaves the local one.
        set => localRotation = parentTransform == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentTransform.rotation));
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : localScl * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// The world position of a child that would sit unturned at unit scale at <paramref name="localPosition"/>,
    /// worked out as that child's own <see cref="position"/> would be, to the last bit: no marker object is needed
    /// to ask where something under this transform would be.
    /// </summary>
    public Vector3 ChildPosition(Vector3 localPosition) =>
        (Compose(localPosition, Quaternion.Identity, Vector3.One) * localToWorldMatrix).Translation;

    /// <summary>The world rotation of an unturned child, as that child's own <see cref="rotation"/> would be.</summary>
    public Quaternion ChildRotation() => Quaternion.Concatenate(Quaternion.Identity, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies scale as well as rotation but no translation; TransformDirection only rotates and so
    /// keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void Translate(Vector3 delta) => position += delta;
    /// <summary>
    /// The new turn is applied before the existing rotation, so it goes around the object's own
    /// axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(Mathf.Euler(eulerDegrees), localRot);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(Vector3.Normalize(dir), worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>A rotation whose forward (+Z) is <paramref name="forwardDir"/> and whose up is as close to <paramref name="upDir"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        var f = Vector3.Normalize(forwardDir);
        var r = Vector3.Cross(upDir, f);
        // With up parallel to forward the cross product vanishes and gives no right vector, so the
        // X axis replaces up.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are where X, Y and Z end up. Forward +X with up +Y gives right -Z and up +Y.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under a new parent (or to the root), as the last sibling.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        OnBeforeParentChange();
        var obj = sceneObject;
        bool wasActive = obj.activeInHierarchy;
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        if (parentTransform != null) parentTransform.children.Remove(this);
        else obj.scene.roots.Remove(obj);
        parentTransform = newParent;
        if (newParent != null) newParent.AddChild(this);
        else obj.scene.roots.Add(obj);
        MarkDirty();

        if (worldPositionStays)
        {
            localRot = newParent == null ? wr : Quaternion.Normalize(Quaternion.Concatenate(wr, Quaternion.Inverse(newParent.rotation)));
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            MarkDirty();
            position = wp;
        }
        OnParentChanged();
        obj.scene.ActivationChanged(obj, wasActive);
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out; the world scale is then kept as the local
    /// one.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called just before the parent changes (canvas transforms remember where they were anchored).</summary>
    protected virtual void OnBeforeParentChange() { }

    /// <summary>Called after the parent changed; canvas transforms re-resolve their canvas.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        var list = parentTransform?.children;
        if (list != null) return list.IndexOf(this);
        var roots = sceneObject.scene.roots;
        for (int i = 0; i < roots.Count; i++) if (roots[i].transform == this) return i;
        return -1;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            var roots = sceneObject.scene.roots;
            roots.Remove(sceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
        }
        else
        {
            var list = parentTransform.children;
            list.Remove(this);
            // Clamped after the removal: among three siblings two remain, so index 2 or more means
            // last.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        siblingOrderChanged?.Invoke(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Raised when this transform's place among its siblings changes (canvases redraw in the new order).</summary>
    public static event Action<Transform>? siblingOrderChanged;

    /// <summary>Finds a descendant by name; "a/b" walks a path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.sceneObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a descendant with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.sceneObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it also returns true for itself.
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        worldDirty = true;
        version++;
        // Descends even into children already stale, because their version must move on every
        // change. The cost grows with the subtree.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of Euler(): yaw (Y), pitch (X), roll (Z), in degrees within [0, 360).
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so it is pinned to 90
        // degrees with its sign.
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        // Atan2 and Asin give negative angles too: -90 becomes 270, so angles may read back
        // differently from how they were set.
        static float Wrap(float deg) => deg < 0f ? deg + 360f : deg;
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }
}
