/*
 * Checks how Camera picks its main instance and how it converts between world, viewport and screen
 * space. Each test opens its own Runtime before it creates objects and disposes it at the end.
 * Tagged supplies cameras that qualify as main; the tests then change their state, projection,
 * transform or target and read the result back. The expected pixels rest on a 1280 by 720 screen,
 * which the runtime gives when the options name no size.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCameraOnAnActiveObject()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.Null(Camera.Main);

        // Three cameras that must be passed over come first, so a search that ignored the tag,
        // Enabled or the active state would return one of them instead of First.
        new GameObject("Untagged camera").AddComponent<Camera>();
        var disabled = Tagged("Disabled");
        disabled.Enabled = false;
        var inactive = Tagged("Inactive");
        inactive.GameObject.SetActive(false);
        var first = Tagged("First");
        Tagged("Second");
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Equal("Second", Camera.Main!.Name);
        disabled.Enabled = true;
        Assert.Equal("Second", Camera.Main!.Name);   // enabled later, so it comes after
    }

    [Fact]
    public void MainIsGoneOnceItsObjectIsDestroyed()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = Tagged("Only");
        EngineObject.Destroy(camera.GameObject);
        // The frame gives the destruction time to take effect; nothing is demanded of Camera.Main
        // between Destroy and this point.
        rt.RunFrame(1f / 60);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenPutsRightAndUpWhereThePointerSeesThem(bool orthographic)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = Tagged("Eye");
        camera.Orthographic = orthographic;

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-4f);

        var rightUp = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 640f, $"+X should be right of centre, got x = {rightUp.X}");
        Assert.True(rightUp.Y < 360f, $"+Y should be above centre (smaller y from the top), got y = {rightUp.Y}");
    }

    [Theory]
    [InlineData(false, 0.1f, 0.2f, 5f)]
    [InlineData(false, 0.9f, 0.7f, 42f)]
    [InlineData(true, 0.25f, 0.8f, 3f)]
    public void ViewportToWorldUndoesWorldToViewportForATurnedCamera(bool orthographic, float x, float y, float z)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = Tagged("Eye");
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(3, 4, -2);
        camera.Transform.EulerAngles = new Vector3(20, 135, 0);

        // Z is a depth in world units, not a fraction, so the round trip must give back 5, 42 or 3
        // along with the viewport position.
        var world = camera.ViewportToWorldPoint(new Vector3(x, y, z));
        var back = camera.WorldToViewportPoint(world);

        Assert.Equal(x, back.X, 1e-3f);
        Assert.Equal(y, back.Y, 1e-3f);
        Assert.Equal(z, back.Z, 1e-3f);
    }

    [Fact]
    public void PixelRectFollowsTheViewportAndTheTargetTexture()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var camera = Tagged("Map");
        camera.Viewport = new System.Drawing.RectangleF(0.5f, 0f, 0.5f, 0.5f);
        // Viewport holds fractions of the target: 0.5 of 1280 is 640 and 0.5 of 720 is 360.
        Assert.Equal(new System.Drawing.RectangleF(640, 0, 640, 360), camera.PixelRect);

        camera.TargetTexture = new RenderTexture(256, 128);
        // The same fractions now apply to the texture, and half of 256 by 128 is 128 by 64.
        Assert.Equal(new System.Drawing.RectangleF(128, 0, 128, 64), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect);
    }

    private static Camera Tagged(string name)
    {
        var obj = new GameObject(name) { Tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }
}
