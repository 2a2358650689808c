/*
 * Checks which markers the minimap draws, where their icons land and how the city photograph is
 * taken and cropped. Each test starts a KitWorld, builds a map around a player with Map, places
 * markers with Marker, and runs a frame before reading the result. Positions are in canvas units
 * from the middle of the window, with the player's heading pointing up.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Kit.Tests.Minimap;

public sealed class MinimapViewTests
{
    private const float Frame = KitWorld.Step;

    private static MinimapView Map(Transform player)
    {
        var hud = UiBuilder.CreateCanvas("HUD");
        var map = MinimapView.Create(hud.Transform, new Vector2(1f, 1f), new Vector2(-20f, -20f), size: 200f);
        map.Target = player;
        // A 50 m reach on a 200-unit window gives 2 units per metre, the scale behind the icon
        // positions expected below.
        map.Range = 50f;
        return map;
    }

    private static MapMarker Marker(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<MapMarker>();
    }

    [Fact]
    public void DrawsTheShownMarkersInReachAndNotTheHiddenOnes()
    {
        using var world = new KitWorld();
        var map = Map(new GameObject("Player").Transform);
        var stop = Marker("Stop", new Vector3(10f, 0f, 10f));
        var fuel = Marker("Fuel", new Vector3(-20f, 0f, 5f));
        var depot = Marker("Depot", new Vector3(400f, 0f, 0f));
        var home = Marker("Home", new Vector3(0f, 0f, 300f));
        // This flag is why Home is drawn from 300 m away while Depot, also out of reach, is left
        // out.
        home.KeepOnEdge = true;
        var switchedOff = Marker("Shop", new Vector3(5f, 0f, 0f));
        switchedOff.GameObject.SetActive(false);

        // Hiding the icon leaves the marker's object active, unlike the shop, whose whole object
        // is switched off.
        fuel.HideIcon();
        world.Seconds(Frame);
        Assert.Equal([stop, home], map.DrawnMarkers);
        Assert.True(fuel.IsHidden);
        Assert.DoesNotContain(depot, map.DrawnMarkers);

        fuel.ShowIcon();
        world.Seconds(Frame);
        // The comparison includes order: fuel must return to its place between the other two, not
        // join at the end.
        Assert.Equal([stop, fuel, home], map.DrawnMarkers);
    }

    [Fact]
    public void TheMapTurnsWithThePlayerSoWhatIsAheadIsUp()
    {
        using var world = new KitWorld();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(100f, 0f, 100f);
        // A yaw of 90° faces the player along +X, which makes -Z its right-hand side.
        player.Rotation = EngineMath.Euler(0f, 90f, 0f);
        var map = Map(player);
        Marker("Ahead", player.Position + new Vector3(25f, 0f, 0f));
        Marker("Right", player.Position + new Vector3(0f, 0f, -25f));

        world.Seconds(Frame);

        // Only enabled images count as drawn. The indexes below rely on the icons coming in the
        // order the markers were made.
        var icons = map.IconLayer.GetComponentsInChildren<Image>().Where(i => i.Enabled).ToArray();
        Assert.Equal(2, icons.Length);
        // 25 m of the 50 m reach is half way from the middle to the rim of the 200-unit window.
        AssertNear(new Vector2(0f, 50f), icons[0].RectTransform!.AnchoredPosition);
        AssertNear(new Vector2(50f, 0f), icons[1].RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void AFarMarkerThatKeepsToTheEdgeSitsOnTheRimTowardIt()
    {
        using var world = new KitWorld();
        var map = Map(new GameObject("Player").Transform);
        Marker("Home", new Vector3(-500f, 0f, 0f)).KeepOnEdge = true;

        world.Seconds(Frame);

        var icon = map.IconLayer.GetComponentsInChildren<Image>().Single(i => i.Enabled);
        // The rim is 100 units out; the icon's centre stays half its 22 units inside it.
        AssertNear(new Vector2(-89f, 0f), icon.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void TheCityIsPhotographedOnceAndTheWindowCutsOutThePartAroundThePlayerTurnedAhead()
    {
        using var world = new KitWorld();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(50f, 0f, -25f);
        player.Rotation = EngineMath.Euler(0f, 90f, 0f);
        var map = Map(player);
        map.Area = new Rect(-100f, -50f, 200f, 100f);

        world.Seconds(Frame);
        Assert.True(map.MapCamera.Enabled, "the camera draws the frame it was placed in");
        Assert.True(Vector3.Distance(new Vector3(0f, map.Altitude, 0f), map.MapCamera.Transform.Position) < 1e-3f);
        // The orthographic size is half the height of the view, so 100 covers the area's longer
        // side of 200 m and makes the picture square.
        Assert.Equal(100f, map.MapCamera.OrthographicSize);

        world.Seconds(Frame);
        // The camera must be off by the second frame, which keeps the city from being rendered
        // again every frame.
        Assert.False(map.MapCamera.Enabled);
        // The photograph is a 200 m square: the player stands 3/4 across and 5/8 down it, and 50 m is a quarter of it.
        var uv = map.Map.UvRect;
        AssertNear(new Vector2(0.5f, 0.375f), uv.Min);
        // The window shows 50 m to each side of the player, and 100 m of a 200 m photograph is
        // 0.5.
        AssertNear(new Vector2(0.5f, 0.5f), uv.Size, 1e-4f);
        Assert.Equal(90f, map.Map.UvTurn, 3);
    }

    [Fact]
    public void AMapWithoutAnAreaPhotographsNothing()
    {
        using var world = new KitWorld();
        var map = Map(new GameObject("Player").Transform);

        world.Seconds(Frame);

        // One frame is enough here, because a map with an area has its camera on after its first
        // frame.
        Assert.False(map.MapCamera.Enabled);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Half a canvas unit is a quarter of a metre at this map's scale.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => AssertNear(expected, actual, 0.5f);
}
