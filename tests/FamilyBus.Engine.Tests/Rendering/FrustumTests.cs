/*
 * Checks which boxes count as visible against the six planes of a camera's view.
 * CalculateFrustumPlanes turns the camera's transform, projection and clip distance into planes,
 * and TestPlanesAABB compares those planes with a world-space Bounds. Each test finishes setting
 * up its camera before it asks for the planes.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]        // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]      // behind
    [InlineData(0f, 0f, 150f, 1f, false)]      // past the far plane
    [InlineData(0f, 0f, 100f, 4f, true)]       // crossing the far plane
    [InlineData(0f, 0f, 0f, 1f, true)]         // around the camera, crossing the near plane
    [InlineData(30f, 0f, 10f, 1f, false)]      // far off to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]     // far off to the left
    [InlineData(0f, 20f, 10f, 1f, false)]      // above
    [InlineData(12f, 0f, 10f, 8f, true)]       // big enough to reach into view from the side
    public void BoxesAreSeenOnlyWhereTheCameraLooks(float x, float y, float z, float size, bool seen)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = new GameObject("Eye").AddComponent<Camera>();
        // The far cases depend on this value: a box of size 4 at 100 starts at 98 and still
        // counts, while one of size 1 at 150 starts at 149.5.
        camera.FarClip = 100f;

        var planes = GeometryUtility.CalculateFrustumPlanes(camera);

        Assert.Equal(6, planes.Length);
        Assert.Equal(seen, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void PlanesFollowTheCameraAsItTurnsAndPointInward()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(5, 0, 5);
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);   // now looking along +X

        var planes = GeometryUtility.CalculateFrustumPlanes(camera);

        var ahead = new Vector3(25, 0, 5);
        // A positive signed distance to a plane means the point is on the side its normal points
        // to, so a point in view must be positive for all six.
        foreach (var plane in planes) Assert.True(Plane.DotCoordinate(plane, ahead) > 0f);
        // This box lies 20 units along +Z, where an unturned camera looks, so planes that ignored
        // the rotation would accept it.
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(5, 0, 25), Vector3.One)));
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(ahead, Vector3.One)));
    }

    [Fact]
    public void AnOrthographicViewIsABox()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = new GameObject("Map").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        // A square target makes the half-width equal the half-height of 10. A wider one would
        // stretch the view sideways and could bring the box at x 10.6 into it.
        camera.TargetTexture = new RenderTexture(256, 256);

        var planes = GeometryUtility.CalculateFrustumPlanes(camera);

        // In x this box spans 8.9 to 9.9, just inside the limit of 10, while the next one starts
        // at 10.1.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(9.4f, -9.4f, 500f), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(10.6f, 0f, 500f), Vector3.One)));
    }
}
