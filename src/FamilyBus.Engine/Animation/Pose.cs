using System.Numerics;

namespace FamilyBus.Engine.Animation;

/// <summary>
/// Joint angles and offsets a clip writes for one moment, by joint name. Writes add up, scaled by the weight the
/// animator gives the clip, so blended and cross-faded clips sum to one pose; a joint nothing writes rests.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, int> index = [];
    private readonly List<string> names = [];
    private Vector3[] angles = new Vector3[16];
    private Vector3[] offsets = new Vector3[16];

    /// <summary>How much of each write lands; the animator sets it before each clip samples.</summary>
    internal float Weight = 1f;

    /// <summary>Every joint any clip has written to this pose so far, in first-written order.</summary>
    public IReadOnlyList<string> Joints => names;

    /// <summary>Adds Euler angles in degrees (applied Z, X, then Y) to a joint's rotation from its rest pose.</summary>
    public void Rotate(string joint, float x, float y, float z) => angles[Slot(joint)] += new Vector3(x, y, z) * Weight;

    public void Rotate(string joint, Vector3 degrees) => angles[Slot(joint)] += degrees * Weight;

    /// <summary>Adds a local offset in metres to a joint's rest position, such as the hips dropping to sit.</summary>
    public void Move(string joint, Vector3 offset) => offsets[Slot(joint)] += offset * Weight;

    public Vector3 AnglesOf(string joint) => index.TryGetValue(joint, out var i) ? angles[i] : Vector3.Zero;

    public Vector3 OffsetOf(string joint) => index.TryGetValue(joint, out var i) ? offsets[i] : Vector3.Zero;

    /// <summary>Names a joint without moving it, so it is held at rest from now on.</summary>
    internal void Include(string joint) => Slot(joint);

    internal Vector3 AnglesAt(int i) => angles[i];

    internal Vector3 OffsetAt(int i) => offsets[i];

    /// <summary>Zeroes every joint but keeps the names, so joints a new state no longer writes go back to rest.</summary>
    internal void Clear()
    {
        Array.Clear(angles, 0, names.Count);
        Array.Clear(offsets, 0, names.Count);
        Weight = 1f;
    }

    private int Slot(string joint)
    {
        if (index.TryGetValue(joint, out var i)) return i;
        i = names.Count;
        if (i == angles.Length)
        {
            Array.Resize(ref angles, i * 2);
            Array.Resize(ref offsets, i * 2);
        }
        names.Add(joint);
        index[joint] = i;
        return i;
    }
}
