using System.Numerics;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.World;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Game.Scenes;

/// <summary>
/// "ArabicScene": free driving in the city at dusk. The player stands in the depot's yard with the bus in its bay and
/// the family car beside it, gets in and out of any of the family's vehicles with one key, and shares the streets
/// with traffic and passers-by; no clock, no objectives, a pause with a way home.
/// </summary>
public static class ArabicScene
{
    public const string Name = "ArabicScene";
    /// <summary>The same keys as the levels' hint, so what a player learns in one holds in the other.</summary>
    public const string HintText = "WASD: walk · F: get in / out · W / S: drive · A / D: steer · V: camera · Esc: pause";
    public const string PausedText = "PAUSED";

    public const int MaxVehicles = 12;
    public const int MaxWalkers = 20;

    /// <summary>The free drive's light, which the mode selection lights the city for ahead of time.</summary>
    public const CityAtmosphereKind Atmosphere = CityAtmosphereKind.Dusk;

    /// <summary>How far to the side of the bus the family car stands, centre to centre, clear of the mirrors.</summary>
    private const float CarBesideBus = 5.5f;

    public static void Build()
    {
        ServiceObjects.AddAll();
        var hud = UiBuilder.CreateCanvas("FreeDriveUI");
        var world = CityWorld.Build(Atmosphere, hud.Transform);
        world.Director.MaxVehicles = MaxVehicles;
        world.Director.MaxHumans = MaxWalkers;
        StartAtDepot(world);

        var controls = new GameObject("FreeDrive");
        var seat = controls.AddComponent<FreeDriveSeat>();
        seat.player = world.Player;
        seat.vehicles = [.. world.PlayerVehicles.Select(v => v.GetComponent<VehicleRig>()!)];
        var pause = controls.AddComponent<FreeDrivePause>();
        pause.pausePanel = PausePanel(hud.Transform, pause);
        Hint(hud.Transform);
    }

    private static void StartAtDepot(CityWorld world)
    {
        var bus = world.Bus.Transform;
        // On the side of the empty parking bay, where the yard is open.
        var side = Vector3.Dot(world.City.Spot("DepotBay").Position - bus.Position, bus.Right) >= 0f ? 1f : -1f;
        world.Car.Transform.SetPositionAndRotation(bus.Position + Flat(bus.Right) * side * CarBesideBus, bus.Rotation);
        var yard = world.City.Spot("DepotYard");
        world.Player.Transform.SetPositionAndRotation(yard.Position, EngineMath.LookRotation(Flat(bus.Position - yard.Position)));
        world.WalkCamera.Snap();
    }

    private static void Hint(Transform hud)
    {
        var strip = UiBuilder.CreateImage(hud, "Hint", MenuArt.Ink.WithAlpha(0.6f), GeneratedSprites.Panel(16));
        strip.RaycastTarget = false;
        // Along the top: at the wheel the speedometer panel takes the bottom middle of the screen.
        MenuArt.Pin(strip.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(960f, 44f));
        var line = MenuArt.Label(strip.Transform, "Text", HintText, 20, Vector2.Zero, 940f, MenuArt.Paper);
        line.RaycastTarget = false;
    }

    private static GameObject PausePanel(Transform hud, FreeDrivePause pause)
    {
        var shade = MenuArt.Shade(hud, "Pause");
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(420f, 320f));
        MenuArt.Label(card.Transform, "Title", PausedText, 48, new Vector2(0f, 100f), 380f, MenuArt.BusYellow, bold: true);
        var size = new Vector2(280f, 64f);
        MenuArt.Action(card.Transform, "Resume", "RESUME", IconShape.Play, MenuArt.Go, new Vector2(0f, 10f), size, pause.Resume);
        MenuArt.Action(card.Transform, "Home", "HOME", IconShape.Home, MenuArt.Muted, new Vector2(0f, -80f), size, pause.Home);
        shade.SetActive(false);
        return shade;
    }
}
