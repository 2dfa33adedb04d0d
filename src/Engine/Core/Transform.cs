using System.Numerics;

namespace Halvorn.Engine.Core;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of an object relative to its parent, and its
/// place in the tree. Z is depth only: it adds up the tree but does not rotate or scale.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private float localRot;
    private Vector3 localScl = Vector3.One;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private bool worldDirty = true;

    public Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Room for <paramref name="count"/> children, so that children added up to that many allocate nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count)
        {
            children.Capacity = count;
        }
    }

    public Transform root
    {
        get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public float localRotation { get => localRot; set { localRot = value; MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 position
    {
        get { var m = WorldMatrix; return new Vector3(m.M31, m.M32, worldZ); }
        set
        {
            if (parentTransform == null) { localPosition = value; return; }
            Matrix3x2.Invert(parentTransform.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, value.Z - parentTransform.WorldZ);
        }
    }

    public float rotation
    {
        get => parentTransform == null ? localRot : parentTransform.rotation + localRot;
        set => localRotation = parentTransform == null ? value : value - parentTransform.rotation;
    }

    public Vector3 lossyScale
    {
        get => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;
    }

    /// <summary>Local-to-world matrix of the plane (x, y).</summary>
    public Matrix3x2 WorldMatrix
    {
        get { if (worldDirty) Recompute(); return worldMatrix; }
    }

    internal float WorldZ { get { if (worldDirty) Recompute(); return worldZ; } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++) if (children[i].name == childName) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: the root of its scene), keeping its world
    /// position, rotation and scale when <paramref name="worldPositionStays"/>, else its local values.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot be parented under its own descendant '{newParent.name}'.");
        var worldPos = position; var worldRot = rotation; var worldScale = lossyScale;
        var scene = gameObject.Scene;
        if (parentTransform != null) Detach();
        else scene?.RemoveRoot(gameObject);
        if (newParent != null) AttachTo(newParent, false);
        else (scene ?? gameObject.Host.Scenes.ActiveScene).AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        gameObject.UpdateActiveInHierarchy(newParent == null || newParent.gameObject.activeInHierarchy);
        OnParentChanged();

        static float Div(float a, float b) => b == 0f ? 0f : a / b;
    }

    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return gameObject.Scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list == null) { gameObject.Scene?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentTransform!.OnChildrenOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void AttachTo(Transform newParent, bool keepWorld)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        MarkDirty();
        newParent.OnChildrenOrderChanged();
    }

    internal void Detach()
    {
        var p = parentTransform;
        if (p == null) return;
        p.children.Remove(this);
        parentTransform = null;
        MarkDirty();
        p.OnChildrenOrderChanged();
    }

    protected void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Called when the local or a parent's values change (used by layout).</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>A new object of this transform's kind, for a copy of its object (see <see cref="ObjectCopy"/>).</summary>
    internal virtual GameObject NewObjectLike(string name, Transform? parent) => new(name, parent);

    /// <summary>Gives a copy's transform this one's local position (an interface rectangle gives its own placement).</summary>
    internal virtual void CopyPlacementTo(Transform to) => to.localPosition = localPosition;

    protected virtual void OnParentChanged() { }

    protected virtual void OnChildrenOrderChanged() { }

    private void Recompute()
    {
        var local = Matrix3x2.CreateScale(localScl.X, localScl.Y)
                    * Matrix3x2.CreateRotation(localRot * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPos.X, localPos.Y);
        if (parentTransform != null)
        {
            worldMatrix = local * parentTransform.WorldMatrix;
            worldZ = parentTransform.WorldZ + localPos.Z;
        }
        else
        {
            worldMatrix = local;
            worldZ = localPos.Z;
        }
        worldDirty = false;
    }
}
