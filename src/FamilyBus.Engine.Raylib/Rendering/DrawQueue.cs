using System.Numerics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// A camera's draws for one frame, handed out in the order that shades the fewest pixels on a software rasteriser:
/// solid surfaces near to far, so what lies behind fails the depth test before its shading runs; flat ones (roads,
/// lots, floors) after them, since what stands on them hides much of them and they hide little; see-through ones
/// last, far to near, each blended over what lies behind it.
/// </summary>
internal sealed class DrawQueue
{
    /// <summary>Anything lower than this from its bottom to its top counts as flat: a kerb, a road, a painted line.</summary>
    private const float FlatHeight = 0.5f;

    // Each kind of draw sorts in a band of its own this many metres wide, further than any camera sees.
    private const double Band = 1e7;
    private const double SeeThroughBand = 2 * Band;

    private QueuedDraw[] draws = new QueuedDraw[256];
    private double[] keys = new double[256];
    private int[] order = new int[256];
    private Vector3 eye;
    private int seeThrough;

    public int Count { get; private set; }

    /// <summary>Where, in the sorted order, the see-through draws begin; <see cref="Count"/> when there are none.</summary>
    public int FirstSeeThrough => Count - seeThrough;

    public ref readonly QueuedDraw this[int index] => ref draws[order[index]];

    public void Begin(Vector3 eye)
    {
        this.eye = eye;
        Count = 0;
        seeThrough = 0;
    }

    public void Add(in QueuedDraw draw, Bounds bounds, bool isSeeThrough)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, Count * 2);
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref order, Count * 2);
        }
        draws[Count] = draw;
        order[Count] = Count;
        keys[Count] = Key(bounds, isSeeThrough);
        if (isSeeThrough) seeThrough++;
        Count++;
    }

    public void Sort() => Array.Sort(keys, order, 0, Count);

    private double Key(Bounds bounds, bool isSeeThrough)
    {
        if (isSeeThrough) return SeeThroughBand + Band - Math.Min(Vector3.Distance(bounds.Center, eye), Band - 1);
        var near = Math.Min(Vector3.Distance(bounds.ClosestPoint(eye), eye), Band - 1);
        return bounds.Size.Y < FlatHeight ? Band + near : near;
    }
}
