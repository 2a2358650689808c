/*
 * Keeps an object's pose relative to its parent and works out world values on request by recursing
 * up the parent chain, so a moved parent needs no update below it. World setters turn their value
 * into a local one and go through the local setters, which end in Changed to tell the watchers.
 * SetParent relinks the tree, keeping the parent field and the parent's child list in step, and
 * then informs the runtime.
 */
using System.Numerics;

namespace FamilyBus.Engine;

/// <summary>Position, rotation and scale of an object, local to its parent.</summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> Children = [];

    // Told of each change to the local pose and the parent, which moves everything below too; most transforms have none.
    private List<IPoseWatcher>? poseWatchers;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root => parent is null ? this : parent.Root;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public IReadOnlyList<Transform> GetChildren() => Children;

    public int GetSiblingIndex() => parent is null ? 0 : parent.Children.IndexOf(this);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child with that name and never goes back: with two children
        // "A", "A/B" looks for B under the first alone.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(localRotation);
        set => LocalRotation = EngineMath.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand rotation applies first, so the local turn happens inside the parent's.
        // Normalizing stops rounding errors from growing down a deep chain.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // Solves parent * local = value for local, undoing the getter.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.Euler(value);
    }

    /// <summary>The scale of the whole parent chain, ignoring rotation between the levels.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EngineMath.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Numerics treats points as row vectors, so factors apply left to right: scale,
            // rotate, move, then the parent's matrix.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        // With scale 2, no rotation and position (5, 0, 0), the point (1, 0, 0) becomes (7, 0, 0)
        // in the parent's space.
        var p = Vector3.Transform(point * localScale, localRotation) + localPosition;
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Undoes the outermost ancestor first, then this level in reverse order: (7 - 5) / 2 gives
        // back 1.
        var p = parent is null ? point : parent.InverseTransformPoint(point);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    /// <summary>
    /// Applies rotation alone, so position and scale leave a direction's length unchanged.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too. It runs
        // before anything changes, so a throw leaves the tree as it was.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        // The world pose and active state must be read while the old parent is still linked.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        parent?.Children.Remove(this);
        parent = newParent;
        // Needed even when the local values stay, because a new parent alone shifts the world
        // pose.
        Changed();
        newParent?.Children.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // A world scale of 3 under a parent scaled by 2 becomes 1.5 locally.
            localScale = newParent is null ? scale : scale / SafeScale(newParent.LossyScale);
        }
        Runtime.Current.OnHierarchyChanged();
        if (wasActive != GameObject.ActiveInHierarchy) Runtime.Current.Lifecycle.SyncTree(GameObject);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = EngineMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about the local axes by default as a scene editor would.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = EngineMath.Euler(eulerDegrees);
        // On the right, delta turns about the object's own axes; on the left, about the world's.
        Rotation = relativeTo == Space.Self ? Rotation * delta : delta * Rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EngineMath.Deg2Rad);
        Rotation = relativeTo == Space.Self ? Rotation * delta : delta * Rotation;
    }

    /// <summary>
    /// A Self translation is rotated but not scaled, so (0, 0, 1) moves one world unit along
    /// Forward.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    internal void Watch(IPoseWatcher watcher) => (poseWatchers ??= []).Add(watcher);

    internal void Unwatch(IPoseWatcher watcher) => poseWatchers?.Remove(watcher);

    /// <summary>
    /// Tells only this transform's watchers, so one that depends on a world pose must also watch
    /// the ancestors. PoseChanged must not call Watch or Unwatch here, since changing the list
    /// during the loop throws.
    /// </summary>
    private void Changed()
    {
        if (poseWatchers is null) return;
        foreach (var watcher in poseWatchers) watcher.PoseChanged();
    }

    /// <summary>
    /// Replaces a divisor of exactly 0 with 1, axis by axis, to keep the division finite.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) =>
        new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);

    /// <summary>
    /// Writes the fields directly so watchers hear once, after all three are set; the parent stays
    /// as it is.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Changed();
    }
}

public enum Space
{
    Self,
    World,
}
