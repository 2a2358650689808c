/*
 * Checks raycasts, sphere casts and overlap queries against colliders in a live Runtime, including
 * which changes to the scene they notice. Most tests place unit boxes along the Z axis and query
 * from the origin, so a box centred at z = 5 is hit at 4.5. Some tests query right after building,
 * while others run steps first, because changes to transforms and to active state are taken in by
 * a step. Layer masks select colliders by bit, and triggers are left out unless the query asks for
 * them.
 */
using System.Numerics;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.Tests.Physics.PhysicsKit;

namespace FamilyBus.Engine.Tests.Physics;

// Inside FamilyBus.Engine a bare "Physics" names the namespace; the alias has to sit inside this namespace to win.
using Physics = FamilyBus.Engine.Physics.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layers are bit positions, so a mask for this one is 1 &lt;&lt; Road and not the number
    /// itself.
    /// </summary>
    private const int Road = 8;
    private const int Building = 9;

    [Theory]
    [InlineData(Physics.AllLayers, "Near", 4.5f)]
    [InlineData(1 << Road, "Middle", 9.5f)]
    [InlineData(1 << Building, "Far", 14.5f)]
    [InlineData((1 << Road) | (1 << Building), "Middle", 9.5f)]
    public void RaycastHitsTheNearestColliderOnTheMaskedLayers(int mask, string expected, float distance)
    {
        using var rt = NewRuntime();
        Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Box("Middle", new Vector3(0, 0, 10), Vector3.One, layer: Road);
        Box("Far", new Vector3(0, 0, 15), Vector3.One, layer: Building);

        // The direction is 2 long, yet the distances are expected in metres, so its length must
        // not scale the result.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, 100f, mask));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Near(new Vector3(0, 0, distance), hit.Point);
        // The normal points out of the face that was hit, back towards the ray's origin.
        Near(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The ways in which a collider's world pose can change, directly or through something above it
    /// in the hierarchy.
    /// </summary>
    public enum Move { Object, Parent, Grandparent, NewParent, ParentScale }

    [Theory]
    [InlineData(Move.Object)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.NewParent)]
    [InlineData(Move.ParentScale)]
    public void SceneryThatCodeMovesIsFoundWhereItWentAfterSteadySteps(Move move)
    {
        using var rt = NewRuntime();
        var block = new GameObject("Block");
        var street = new GameObject("Street", block.Transform);
        var post = Box("Post", Vector3.Zero, Vector3.One);
        post.Transform.SetParent(street.Transform);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(20, 0, 0);
        // Several steps without change let the post count as resting scenery, so the test covers a
        // move that comes after it has settled.
        rt.Steps(3);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));

        switch (move)
        {
            case Move.Object: post.Transform.Position = new Vector3(20, 0, 0); break;
            case Move.Parent: street.Transform.LocalPosition = new Vector3(20, 0, 0); break;
            case Move.Grandparent: block.Transform.Position = new Vector3(20, 0, 0); break;
            // Not keeping the world position leaves the local one at zero, so the post jumps to
            // its new parent at x = 20.
            case Move.NewParent: post.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); break;
            // The post's half width drops from 0.5 m to 0.05 m while its height stays.
            case Move.ParentScale: street.Transform.LocalScale = new Vector3(0.1f, 1, 0.1f); break;
        }
        rt.Steps(1);

        // A post shrunk to a tenth of its width no longer reaches 0.4 m from its middle; a moved one is 20 m away.
        var (found, gone) = move == Move.ParentScale ? (Vector3.Zero, new Vector3(0.4f, 0, 0)) : (new Vector3(20, 0, 0), Vector3.Zero);
        Assert.True(Physics.Raycast(found + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
        // The old place must be empty as well; a copy left behind there would still be hit.
        Assert.False(Physics.Raycast(gone + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
    }

    [Fact]
    public void RaycastStopsAtItsMaximumDistanceAndMissesOtherLayers()
    {
        using var rt = NewRuntime();
        Box("Wall", new Vector3(0, 0, 10), Vector3.One);

        // The wall's near face is at 9.5, between the two limits of 9 and 10.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << Road));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void ScenerySwitchedOffOrMovedUnderAnotherParentIsTakenInAtTheNextStep()
    {
        using var rt = NewRuntime();
        var wall = Box("Wall", new Vector3(0, 0, 10), Vector3.One);
        var holder = new GameObject("Holder");
        rt.Steps(1);

        // Queries between steps see the world as the last step left it; the step takes in what changed.
        holder.SetActive(false);
        wall.Transform.SetParent(holder.Transform);
        // The wall now hangs under an inactive parent but is still hit, because no step has run
        // since.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        rt.Steps(1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));

        // Turning the parent on again must bring the wall back, so leaving the world is not final.
        holder.SetActive(true);
        rt.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));

        // This time the wall's own object is switched off rather than its parent.
        wall.GameObject.SetActive(false);
        rt.Steps(1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenTheQueryAsksForThem()
    {
        using var rt = NewRuntime();
        Box("Volume", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        Box("Wall", new Vector3(0, 0, 10), Vector3.One);

        // By default the ray goes through the nearer trigger and reports the wall behind it.
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ignoring);
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hitting, queryTriggers: QueryTriggers.Hit);

        Assert.Equal("Wall", ignoring.GameObject.Name);
        Assert.Equal("Volume", hitting.GameObject.Name);
        // The sphere reaches from z = 4 to 6, so the volume is the only thing in it and the
        // default result is empty.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 1f));
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, queryTriggers: QueryTriggers.Hit));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        using var rt = NewRuntime();
        // The car surrounds the origin, z -2 to 2. The ray neither starts with a hit on it nor
        // reports the far side on its way out.
        Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        Box("Kerb", new Vector3(0, 0, 10), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Kerb", hit.GameObject.Name);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var rt = NewRuntime();
        // Created out of order, so the sorted result cannot come from the order of creation. Far
        // begins at 14.5, beyond the 12 m limit, and Aside lies 4.5 m off the ray.
        Box("Far", new Vector3(0, 0, 15), Vector3.One);
        Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Box("Middle", new Vector3(0, 0, 10), Vector3.One);
        Box("Aside", new Vector3(5, 0, 10), Vector3.One);

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f);

        Assert.Equal(["Near", "Middle"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void OverlapSphereFindsTheCollidersItTouchesOnTheMaskedLayers()
    {
        using var rt = NewRuntime();
        Box("Bench", new Vector3(2, 0, 0), Vector3.One, layer: Road);
        Box("Tree", new Vector3(-2, 0, 0), Vector3.One, layer: Building);
        Ball("Lamp", new Vector3(0, 0, 3), 0.5f);
        Box("Kiosk", new Vector3(0, 0, -20), Vector3.One, layer: Road);

        // Sorts the names, so that the test does not depend on the order in which the colliders
        // are found.
        string[] Names(Collider[] found) => [.. found.Select(c => c.Name).Order()];

        // Bench and Tree begin 1.5 m away and Lamp 2.5 m, so a radius of 2.6 reaches all three;
        // Kiosk is far out.
        Assert.Equal(["Bench", "Lamp", "Tree"], Names(Physics.OverlapSphere(Vector3.Zero, 2.6f)));
        // Kiosk shares the layer with Bench, so the mask alone would not exclude it.
        Assert.Equal(["Bench"], Names(Physics.OverlapSphere(Vector3.Zero, 2.6f, 1 << Road)));
        // One metre falls short of the nearest faces at 1.5 m.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void ASphereCastMeetsWhatARayWouldSlipPastAndSaysHowFarItsCentreGot()
    {
        using var rt = NewRuntime();
        // The post starts at x = 0.3: the ray at x = 0 misses it, while a sphere of radius 0.5
        // runs into it.
        Box("Post", new Vector3(0.8f, 0, 5), Vector3.One);      // beside the ray, within the sphere's reach
        Box("Wall", new Vector3(0, 0, 10), Vector3.One);
        Box("Volume", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box("Behind", new Vector3(0, 0, -5), Vector3.One);
        var hits = new List<RaycastHit>();

        Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 12f, hits);

        Assert.Equal(["Post", "Wall"], hits.Select(h => h.GameObject.Name));
        // The distance is that of the sphere's centre: the wall's face at 9.5 less the radius of
        // 0.5.
        Assert.Equal(9f, hits[1].Distance, 2);
        // Seven metres go past the post, which ends at z = 5.5, but stop before the wall, so a
        // miss shows that the plain ray slips by.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7f));
    }

    [Fact]
    public void ASphereCastStartingInsideAColliderReportsItAtDistanceZero()
    {
        using var rt = NewRuntime();
        Box("Bus", Vector3.Zero, new Vector3(2.5f, 3f, 12f));
        var hits = new List<RaycastHit>();

        // Unlike a ray, which ignores the collider it starts in, the sphere cast reports it.
        // Callers have to expect a distance of zero.
        Physics.SphereCastAll(Vector3.Zero, 0.3f, -Vector3.UnitZ, 10f, hits);

        Assert.Equal("Bus", Assert.Single(hits).GameObject.Name);
        Assert.Equal(0f, hits[0].Distance, 3);
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    public void CapsuleStandsAlongItsDirection(int direction, float reach)
    {
        using var rt = NewRuntime();
        var pole = new GameObject("Pole").AddComponent<CapsuleCollider>();
        pole.Radius = 0.5f;
        // The height includes the round ends, so the capsule reaches 2 m from its middle along its
        // direction and 0.5 m sideways.
        pole.Height = 4f;
        pole.Direction = direction;

        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, out var hit));

        // The ray comes in along X, so it meets the tip at 8 m for direction 0 and the side at 9.5
        // m for directions 1 and 2.
        Assert.Equal(10f - reach, hit.Distance, 3);
    }

    [Fact]
    public void CollidersFollowScaleAndSitOnChildrenOfTheirRigidbody()
    {
        using var rt = NewRuntime();
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(0, 0, 20);
        // A quarter turn about Y carries the bus's forward axis from +Z to +X, so the door ends up
        // beside the ray's path at x = 4.
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        bus.AddComponent<Rigidbody>().IsKinematic = true;
        var door = new GameObject("Door", bus.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 3);
        door.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = door.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 0.5f);

        // The door's centre sits 3 + 0.5 × 2 = 4 m ahead of the bus, which faces +X; the box is 2 m wide.
        Assert.True(Physics.Raycast(new Vector3(4, 0, 0), Vector3.UnitZ, out var hit));

        Assert.Same(box, hit.Collider);
        // The bus stands at z = 20 and the doubled box reaches 1 m to either side, so its face is
        // at 19.
        Assert.Equal(19f, hit.Distance, 3);
        // The door has no Rigidbody of its own; the hit names the one on its parent.
        Assert.Same(bus.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void QueriesSeeTheCopiesOfATemplate()
    {
        using var rt = NewRuntime();
        var template = Box("Barrier", new Vector3(0, 0, 50), Vector3.One);
        // The copy is placed in front of the template on the same ray, and no step runs before the
        // query, so it must be found at once.
        EngineObject.Instantiate(template.GameObject, new Vector3(0, 0, 5), Quaternion.Identity);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.NotSame(template, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void DestroyedAndDisabledCollidersLeaveTheWorld()
    {
        using var rt = NewRuntime();
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        var fence = Box("Fence", new Vector3(0, 0, 10), Vector3.One);

        // Switching the collider itself takes effect on the very next query, without a step;
        // destroying and deactivating are each followed by one below.
        wall.Enabled = false;
        Assert.Equal("Fence", Hit());
        wall.Enabled = true;
        Assert.Equal("Wall", Hit());
        EngineObject.Destroy(wall.GameObject);
        rt.Steps(1);
        Assert.Equal("Fence", Hit());
        // Both boxes are now gone from the ray, so Hit returns null.
        fence.GameObject.SetActive(false);
        rt.Steps(1);
        Assert.Null(Hit());

        static string? Hit() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.GameObject.Name : null;
    }
}
