/*
 * Checks the path of a picture from a second camera, through a render texture, to a round image on
 * a canvas in the window. The map camera draws into the texture, UiPainter paints the canvas as an
 * overlay of the window, and the test reads pixels back from a screenshot. A marker placed high in
 * the map camera's view tells an upright picture from one upside down.
 */
using System.Numerics;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using Color = FamilyBus.Engine.Color;

namespace FamilyBus.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class RawImageTests(WindowFixture fixture)
{
    [SkippableFact]
    public void ARoundRawImageShowsACamerasTextureUprightInsideItsCircleOnly()
    {
        var window = fixture.Require();
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var main = new GameObject("Main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.BackgroundColor = Color.Black;
        var texture = new RenderTexture(256, 256);
        var mapCamera = new GameObject("Map camera").AddComponent<Camera>();
        mapCamera.TargetTexture = texture;
        mapCamera.BackgroundColor = Color.Blue;
        // The map's subject stands 100 m to the side, so the main camera's own view stays black
        // behind the canvas.
        mapCamera.Transform.Position = new Vector3(100, 0, 0);
        var marker = new GameObject("High marker").AddComponent<MeshRenderer>();
        marker.Transform.Position = new Vector3(100, 1.5f, 6);
        marker.Mesh = Mesh.Box();
        marker.SharedMaterial = new Material(Color.Red);
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -0.5f, 1f);
        var canvas = UiBuilder.CreateCanvas("HUD");
        var map = new GameObject("Map", canvas.Transform).AddComponent<RawImage>();
        map.GameObject.AddComponent<RectTransform>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(256, 256));
        map.Texture = texture;
        map.Circular = true;

        using var painter = new UiPainter();
        void Paint() => painter.Paint(rt);
        window.Attach(rt);
        window.OverlayPainters.Add(Paint);
        try
        {
            window.Step();
            var shot = Shot.Take(window, "raw-image");

            var rect = map.RectTransform!.ScreenRect;
            // The marker is a box 1 m wide centred at z 6, so 5.5 is its front face.
            var seen = mapCamera.WorldToViewportPoint(new Vector3(100, 1.5f, 5.5f));
            var (x, y) = ((int)(rect.X + seen.X * rect.Width), (int)(rect.Y + seen.Y * rect.Height));
            Assert.True(seen.Y < 0.5f, "the marker is in the top half of the map camera's view");
            Assert.True(shot.IsMostly(x, y, 'r'), "marker upright near the top: " + shot.Describe(x, y));
            // With a height of 256 this is about 90 px below the centre, inside the radius of 128.
            Assert.True(shot.IsMostly((int)rect.Center.X, (int)(rect.Y + rect.Height * 0.85f), 'b'), "map inside the circle");
            // 4 px in from both sides is about 175 px from the centre, so outside the circle.
            var corner = shot.At((int)rect.X + 4, (int)rect.YMax - 4);
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, "the corner outside the circle shows the scene: " + shot.Describe((int)rect.X + 4, (int)rect.YMax - 4));
        }
        finally
        {
            // The painter is disposed when the test ends, so the shared window must not call it
            // afterwards.
            window.OverlayPainters.Remove(Paint);
        }
    }
}
