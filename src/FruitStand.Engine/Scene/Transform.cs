/*
 * Keeps a node's place in the scene tree and converts between local and world space on demand.
 * Local position, rotation and scale are the stored truth, and writing a world value converts it
 * into the parent's space and stores the local result. A local change marks the node and its
 * subtree stale, and the next world read rebuilds the matrix, bringing stale ancestors up to date
 * first. Reparenting and reordering keep the parent link, the sibling lists and the scene's root
 * list in step, then notify the scene.
 */
using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// The world matrix is cached and marked dirty (with the whole subtree) when anything above changes.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// List order is sibling order, which name searches follow when several children match.
    /// </summary>
    private readonly List<Transform> children = new();
    /// <summary>
    /// Null for a root, whose place among its siblings is then held by the scene's root list.
    /// </summary>
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Kept apart from the matrix because scale mixed into the matrix would spoil a rotation read
    /// back from it. Like localToWorld, it is current only while worldDirty is false.
    /// </summary>
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    /// <summary>
    /// Separate from worldDirty so that the inverse is computed only when a world-to-local
    /// conversion asks for it.
    /// </summary>
    private bool inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Bumped whenever the world matrix is recomputed; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Told when a local position, rotation, scale or the parent takes a new value (setting the same one
    /// again is no change), so the interface can skip the elements that did not move without reading
    /// every transform each frame (null: nobody listens).
    /// </summary>
    internal static Action<Transform>? LocalChanged;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var moved = value != localPosition;
            localPosition = value;
            // Runs even for an equal value, so the next world read rebuilds the matrix and raises
            // Version; only the notification depends on a real change. It comes before the
            // notification so that a listener reading world values gets fresh ones.
            MarkDirty();
            if (moved)
            {
                LocalChanged?.Invoke(this);
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so a scaled copy of the same quaternion is not
            // normally a change. The negated quaternion does count as one, although it describes
            // the same turn.
            var next = Quaternion.Normalize(value);
            var moved = next != localRotation;
            localRotation = next;
            MarkDirty();
            if (moved)
            {
                LocalChanged?.Invoke(this);
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            var moved = value != localScale;
            localScale = value;
            MarkDirty();
            if (moved)
            {
                LocalChanged?.Invoke(this);
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Goes through the parent's inverse matrix. With an unrotated parent at x = 10 and scale
        // 2, setting world x = 14 stores local x = (14 - 10) / 2 = 2.
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        // Undoes the parent's rotation, the reverse of the parent * local product in UpdateWorld;
        // the order of the factors matters.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>The world scale, exact for unrotated parents and an approximation under rotated ones.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come before the inverseDirty test, because rebuilding the world matrix sets
            // that flag.
            UpdateWorld();
            if (inverseDirty)
            {
                // Inversion fails when the matrix is singular, for example with a zero scale on
                // one axis. Identity then takes the place of the unusable result, so
                // InverseTransformPoint returns its input unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                {
                    worldToLocal = Matrix4x4.Identity;
                }

                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : SceneObject.Scene.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : SceneObject.Scene.RootList;
        var old = list.IndexOf(this);
        // Not found in the list, as after DetachForDestroy: nothing is moved and the scene is not
        // notified.
        if (old < 0)
        {
            return;
        }

        list.RemoveAt(old);
        // Clamped after the removal, so the index counts positions among the other siblings. For A
        // in [A, B, C], index 5 becomes 2 and gives [B, C, A]; this is also how int.MaxValue means
        // last.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        SceneObject.Scene.NotifyHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Makes this a child of <paramref name="newParent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the object keeps where it is in the world; without it the
    /// local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again keeps the sibling position and raises no notification.
        if (newParent == parent)
        {
            return;
        }

        // Walks up from the new parent, which also catches this transform itself. A cycle would
        // make upward walks such as Root endless. The check precedes any change, so a throw leaves
        // the tree as it was.
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // World values have to be read while the old parent is still linked, since they are
        // computed through it.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var scene = SceneObject.Scene;
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            scene.RemoveRoot(this);
        }

        parent = newParent;
        if (parent != null)
        {
            // A reparented child becomes the last sibling.
            parent.children.Add(this);
        }
        else
        {
            scene.AddRoot(this);
        }

        // Writes the fields, not the properties, so listeners are told once, after everything is
        // in place. World x = 10 and scale 6 under an unrotated parent at x = 4 with scale 2
        // become local x = 3 and scale 3.
        if (worldPositionStays)
        {
            localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        // The subtree is marked stale and the links are final before anyone is told. Active state
        // is refreshed before the scene hears of the new hierarchy.
        MarkDirty();
        LocalChanged?.Invoke(this);
        SceneObject.OnParentChanged();
        scene.NotifyHierarchyChanged();
    }

    /// <summary>Finds a descendant by a slash path of child names ("Root/Bg/btnclose"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        // The bound includes path.Length so that the last segment ends the loop through start =
        // end + 1. For "Root/Bg", start goes 0, 5, 8 and stops, as 8 > 7.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            // Empty segments are skipped: "a//b" equals "a/b", and an empty path returns this
            // transform.
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var child in current.children)
                {
                    if (segment.SequenceEqual(child.Name))
                    {
                        next = child;
                        // The first child with the name is taken and there is no backtracking, so
                        // a later sibling of the same name is not tried if the rest of the path
                        // fails.
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>Finds the first descendant with the name, depth first, at any depth.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            // A child's whole subtree is searched before the next sibling, so a deep match in the
            // first child wins over a direct child further on.
            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation is
        // left alone.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathEx.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and neither
    /// adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>
    /// Without the world flag, delta follows the object's own axes but is still measured in world
    /// units, since TransformDirection ignores scale.
    /// </summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees around the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathEx.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter notifies separately, so a listener told of the position still sees the old
        // rotation.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes both fields first and then notifies once, without comparing old and new values.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
        LocalChanged?.Invoke(this);
    }

    /// <summary>Copies the children into <paramref name="into"/> (cleared first), for iteration while the tree changes.</summary>
    public void GetChildren(List<Transform> into)
    {
        into.Clear();
        into.AddRange(children);
    }

    /// <summary>
    /// The live list, not a copy: reparenting or reordering during a loop over it shifts the
    /// entries. GetChildren gives a snapshot.
    /// </summary>
    internal List<Transform> ChildList => children;

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            SceneObject.Scene.RemoveRoot(this);
        }
    }

    private void MarkDirty()
    {
        // Stopping here relies on a rule: below a stale node everything is stale already. It holds
        // because UpdateWorld cleans the ancestors before the node itself, and SetParent marks a
        // moved subtree. Clearing worldDirty anywhere else could leave descendants with old
        // matrices.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        // Vectors are rows here, so factors apply left to right: scale, rotation, then the
        // translation set below, then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent != null)
        {
            // Reading the parent's property updates the parent first, which makes the plain
            // worldRotation field read on the next line current. Quaternion products apply right
            // to left, hence the opposite order there.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
        }

        worldDirty = false;
        inverseDirty = true;
        // Rises on a rebuild, not on a change: three writes followed by one read add 1, so a
        // reader must fetch the matrix before comparing versions.
        Version++;
    }

    /// <summary>
    /// A parent scale of nearly zero leaves the world scale as the local one instead of giving
    /// infinity or NaN: 6 over 2 is 3, 6 over 0 stays 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
