/*
 * Holds ShapeOverlap.Test to the verdict of Jitter2's own narrow phase. The random test draws a
 * pair of shapes, poses each on a static body in a shared world, asks both sides and removes the
 * bodies again; a second test tries a capsule at hand-picked distances. The world is never
 * stepped, so the poses stay exactly as set. The draws all come from one seeded generator, so a
 * failing pair comes back when the same seed is run again.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Boxes and spheres, bare and placed off their body's origin and turned as a collider's centre and a child's pose
    /// place them, scattered so that about half the pairs touch: the quick verdict is Jitter2's verdict on each.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BoxesAndSpheresOverlapExactlyWhereJitterSaysTheyDo(int seed)
    {
        var random = new System.Random(seed);
        using var world = new World();
        var touching = 0;
        const int pairs = 1500;
        for (var i = 0; i < pairs; i++)
        {
            // A spread of 0 pins the first body to the origin, while 2 scatters the second within
            // 2 m along each axis. Changing the order of the draws gives a seed different pairs.
            var a = Place(world, RandomShape(random), random, spread: 0f);
            var b = Place(world, RandomShape(random), random, spread: 2f);
            var expected = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
            Assert.True(expected == ShapeOverlap.Test(a, b), $"pair {i}: {Describe(a)} and {Describe(b)} should {(expected ? "" : "not ")}overlap");
            if (expected) touching++;
            world.Remove(a.RigidBody);
            world.Remove(b.RigidBody);
        }
        // Demands between 300 and 1200 touching pairs, because a scatter falling almost wholly on
        // one side would let a constant answer come close to passing.
        Assert.InRange(touching, pairs / 5, pairs * 4 / 5);
    }

    [Fact]
    public void AShapeTheGeometryDoesNotKnowIsLeftToJitter()
    {
        using var world = new World();
        // Along X the capsule's radius and the box's half edge add up to 1, so the shapes overlap
        // at 0.9 and are 0.1 apart at 1.1.
        var capsule = Body(world, new CapsuleShape(0.5f, 1f), Vector3.Zero, Quaternion.Identity);
        var near = Body(world, new BoxShape(1f), new Vector3(0.9f, 0f, 0f), Quaternion.Identity);
        var far = Body(world, new BoxShape(1f), new Vector3(1.1f, 0f, 0f), Quaternion.Identity);

        Assert.True(ShapeOverlap.Test(capsule, near));
        Assert.False(ShapeOverlap.Test(capsule, far));
    }

    private static RigidBodyShape RandomShape(System.Random random)
    {
        // Radii run from 0.2 to 1.7 and box edges from 0.2 to 3.2, so thin, flat and small shapes
        // turn up and none has zero size.
        RigidBodyShape raw = random.Next(2) == 0
            ? new SphereShape(0.2f + random.NextSingle() * 1.5f)
            : new BoxShape(new JVector(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 3f));
        if (random.Next(2) == 0) return raw;
        var offset = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
        // The shape gets its own offset and turn on top of the body's, so the two poses have to be
        // combined in the right order.
        return new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(RandomTurn(random)));
    }

    private static RigidBodyShape Place(World world, RigidBodyShape shape, System.Random random, float spread)
    {
        var position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f * spread;
        // Half the bodies stand square, as most of a city does, where box faces line up and the edge axes vanish.
        var turn = random.Next(2) == 0 ? Quaternion.Identity : RandomTurn(random);
        return Body(world, shape, position, turn);
    }

    private static RigidBodyShape Body(World world, RigidBodyShape shape, Vector3 position, Quaternion turn)
    {
        // Attaching the shape is what fills in its RigidBody, through which the tests read the
        // pose and later remove the body.
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        body.Position = position;
        body.Orientation = turn;
        return shape;
    }

    private static Quaternion RandomTurn(System.Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

    private static string Describe(RigidBodyShape shape) =>
        $"{shape.GetType().Name} at {(Vector3)shape.RigidBody.Position} turned {(Quaternion)shape.RigidBody.Orientation}";
}
