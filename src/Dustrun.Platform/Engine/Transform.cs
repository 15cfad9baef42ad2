using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the parent link and the
/// ordered children. World values are derived on demand by walking up the parents; the trees are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    /// <summary>
    /// Extra offset in front of <see cref="localPosition"/>, written by the UI layout from a widget's anchor
    /// so that animations can move <see cref="localPosition"/> freely. Zero for everything in the 3D world.
    /// </summary>
    public Vector3 anchorOffset { get; set; }

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateFromQuaternion(localRotation)
                * Matrix4x4.CreateTranslation(anchorOffset + localPosition);
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            Vector3 local = anchorOffset + localPosition;
            if (parent is null)
            {
                return local;
            }

            // PERF: a chain of parents that only shift (the track's waypoints under their root) adds their offsets,
            // in the order the matrix product would; any turned or scaled parent takes the whole matrix.
            return parent.ShiftsOnly() ? local + parent.ShiftToWorld() : Vector3.Transform(local, parent.localToWorldMatrix);
        }

        set
        {
            if (parent is null)
            {
                localPosition = value - anchorOffset;
                return;
            }

            Matrix4x4.Invert(parent.localToWorldMatrix, out Matrix4x4 toParent);
            localPosition = Vector3.Transform(value, toParent) - anchorOffset;
        }
    }

    public Quaternion rotation
    {
        // The child turns first, then the parent: the same order as localToWorldMatrix.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    private bool ShiftsOnly()
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (!t.localRotation.IsIdentity || t.localScale != Vector3.One)
            {
                return false;
            }
        }

        return true;
    }

    // The translation row of localToWorldMatrix for a chain that only shifts: own offset plus the parents'.
    private Vector3 ShiftToWorld() => parent is null ? anchorOffset + localPosition : (anchorOffset + localPosition) + parent.ShiftToWorld();

    /// <summary>The product of the scales up the chain (rotation ignored, as the UI never rotates).</summary>
    public Vector3 lossyScale => parent is null ? localScale : localScale * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Re-parents, by default keeping the world position (and scale where it can).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A scene object cannot become its own descendant.");
            }
        }

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parent is null)
        {
            gameObject.World.RemoveRoot(gameObject);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        if (newParent is null)
        {
            gameObject.World.AddRoot(gameObject);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        gameObject.RefreshHierarchyActive();
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            gameObject.World.MoveRoot(gameObject, index);
            return;
        }

        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void SetParentForCopy(Transform newParent)
    {
        gameObject.World.RemoveRoot(gameObject);
        parent = newParent;
        newParent.children.Add(this);
        gameObject.RefreshHierarchyActive();
    }

    internal void ClearParentForDestroy() => parent = null;
}
