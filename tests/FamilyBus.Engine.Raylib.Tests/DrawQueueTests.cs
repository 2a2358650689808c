using System.Numerics;
using FamilyBus.Engine.Raylib.Rendering;

namespace FamilyBus.Engine.Raylib.Tests;

/// <summary>The order a camera's draws go down in; no window needed, as nothing is drawn.</summary>
public sealed class DrawQueueTests
{
    [Fact]
    public void SolidGoesNearToFarThenFlatGroundThenSeeThroughFarToNear()
    {
        var queue = new DrawQueue();
        queue.Begin(new Vector3(0f, 1.7f, 0f));
        // Added in an order unlike the one wanted, the way a scene lists them.
        Add(queue, 1, new Vector3(0f, 0f, 40f), Tall, seeThrough: false);   // far house
        Add(queue, 2, new Vector3(0f, 0f, 10f), Tall, seeThrough: true);    // near window
        Add(queue, 3, new Vector3(0f, -0.1f, 0f), Road, seeThrough: false); // the road underfoot
        Add(queue, 4, new Vector3(0f, 0f, 8f), Tall, seeThrough: false);    // near bus
        Add(queue, 5, new Vector3(0f, 0f, 60f), Tall, seeThrough: true);    // far window
        Add(queue, 6, new Vector3(0f, -0.1f, 90f), Road, seeThrough: false); // a far road

        queue.Sort();

        var order = Enumerable.Range(0, queue.Count).Select(i => (int)queue[i].Mesh.VaoId).ToArray();
        Assert.Equal([4, 1, 3, 6, 5, 2], order);
        Assert.Equal(4, queue.FirstSeeThrough);
    }

    [Fact]
    public void AQueueBegunAgainHoldsOnlyTheNewDraws()
    {
        var queue = new DrawQueue();
        queue.Begin(Vector3.Zero);
        for (var i = 0; i < 300; i++) Add(queue, (uint)i, new Vector3(0f, 0f, i), Tall, seeThrough: i % 2 == 0);
        queue.Sort();
        Assert.Equal(300, queue.Count);

        queue.Begin(Vector3.Zero);
        Add(queue, 7, new Vector3(0f, 0f, 5f), Tall, seeThrough: false);
        queue.Sort();

        Assert.Equal(1, queue.Count);
        Assert.Equal(7u, queue[0].Mesh.VaoId);
        Assert.Equal(1, queue.FirstSeeThrough);
    }

    private static readonly Vector3 Tall = new(4f, 6f, 4f);
    private static readonly Vector3 Road = new(8f, 0.2f, 40f);

    private static void Add(DrawQueue queue, uint id, Vector3 centre, Vector3 size, bool seeThrough) =>
        queue.Add(new QueuedDraw(new Raylib_cs.Mesh { VaoId = id }, default, Vector4.One, Matrix4x4.Identity, Placed: false, Mirrored: false),
            new Bounds(centre, size), seeThrough);
}
