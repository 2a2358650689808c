/*
 * Plays levels of the game in the shared window and checks in screenshots that dialogs, gauges,
 * buttons and objects are painted where they belong. InLevel starts a level with the UI painted
 * over the 3D view, waits for the objective dialog and hands the game to the test's steps. The
 * steps bring about a situation by clicks, keys, the touch joystick or direct changes to the
 * level, then take a picture and sample it. Sample points are either fixed pixels of the 1280×720
 * window or come from the running game's own rectangles and projections.
 */
using System.Numerics;
using FamilyBus.AdNetworks;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Touch;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;

namespace FamilyBus.Screens.Tests;

[Collection(ScreenCollection.Name)]
public sealed class GamePlayScreensTests(Screen screen)
{
    private static (float R, float G, float B) Bytes(Color c) => (c.R * 255f, c.G * 255f, c.B * 255f);

    private static bool Near((float R, float G, float B) a, (float R, float G, float B) b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    private static readonly Color Go = Color.FromHex("#2BB673");

    /// <summary>The game's green, whatever tint the button's hover or press puts on it.</summary>
    private static bool Green((float R, float G, float B) c) => c.G > c.R + 50f && c.G > c.B;

    /// <summary>Plays a level in the window, the UI painted over the city, and hands the game to the steps.</summary>
    private void InLevel(int level, Action<GameHost> steps)
    {
        var window = screen.Window;
        using var painter = new UiPainter();
        // Stays null until the driver reports the runtime it shows, and Paint draws nothing until
        // then.
        Runtime? shown = null;
        void Paint() { if (shown is not null) painter.Paint(shown); }
        window.OverlayPainters.Add(Paint);
        try
        {
            var driver = new WindowFrameDriver(window, runtime => shown = runtime);
            // The ad networks never fill: these are pictures of the game's own dialogs, not of an ad over them.
            using var game = GameHost.Start(new GameHostOptions { Level = level, AdFill = AdFill.Never }, driver);
            game.RunUntil(() => game.VisibleTexts.Contains("OK"), 10f, "the objective dialog");
            steps(game);
        }
        finally
        {
            // The window outlives this test, so a painter left in the list would be called in
            // later tests after its disposal. Remove finds the entry because delegates made from
            // the same local function compare equal.
            window.OverlayPainters.Remove(Paint);
        }
    }

    /// <summary>Where a visible button's middle is in the window, in pixels from the top left.</summary>
    private static (int X, int Y) Middle(GameHost game, string label)
    {
        var target = UiSystem.FindButton(game.Runtime, label)!;
        return ((int)target.Centre.X, (int)target.Centre.Y);
    }

    [SkippableFact]
    public void TheObjectiveDialogOpensTheLevelOverTheCity()
    {
        InLevel(0, game =>
        {
            game.RunFor(2f);
            var (x, y) = Middle(game, "OK");
            var picture = screen.Take("gameplay-objective");
            Assert.True(Green(picture.Around(x, y, 3)), "green OK button: " + picture.Describe(x, y));
            // Letters cover only part of their line, so one bright pixel is enough: the one at
            // (640, 160) or any of columns 540–739 in row 200.
            Assert.True(picture.Around(640, 160, 0).R > 200f || Enumerable.Range(540, 200).Any(px => picture.Around(px, 200, 0).R > 200f),
                $"the yellow title above the text in {picture.Path}");
        });
    }

    [SkippableFact]
    public void DrivingTheBusShowsTheTachometerAndTheFuelAmongTheTraffic()
    {
        InLevel(3, game =>
        {
            game.Click("OK");
            game.Hold(Key.W);
            game.RunFor(6f);
            // Taken while W is still held, so the picture shows the bus under power.
            var picture = screen.Take("gameplay-driving");
            game.Release(Key.W);
            var fuel = Play(game).gameUIObj!.vehicleUI.fuelBar!.RectTransform!.ScreenRect;
            // Six pixels in from the bar's left end at half its height; with radius 2 the sample
            // covers columns 4 to 8 of the bar.
            var (fx, fy) = ((int)(fuel.X + 6), (int)fuel.Center.Y);
            Assert.True(Near(picture.Around(fx, fy, 2), Bytes(Go), 40f), "green fuel bar: " + picture.Describe(fx, fy));
            Assert.True(Near(picture.Around(780, 607, 2), Bytes(Color.FromHex("#0B1424")), 30f), "the tachometer's dark panel: " + picture.Describe(780, 607));
        });
    }

    [SkippableFact]
    public void OnFootAtTheBusDoorTheGetInButtonShows()
    {
        InLevel(1, game =>
        {
            game.Click("OK");
            var handle = Play(game).busObj!.GetComponent<VehicleRig>()!.HandleTrigger!.GetComponent<Collider>()!;
            WalkInto(game, handle);
            game.RunFor(1f);
            var (x, y) = Middle(game, "GET IN");
            var picture = screen.Take("gameplay-bus-door");
            // Sampled 40 pixels right of the middle with radius 2, so the button has to reach at
            // least 42 pixels to that side.
            Assert.True(Green(picture.Around(x + 40, y, 2)), "green GET IN button: " + picture.Describe(x + 40, y));
        });
    }

    [SkippableFact]
    public void TheLostKeyLevelStartsInTheKitchenWithTheKeyOnTheTableInView()
    {
        InLevel(2, game =>
        {
            game.Click("OK");
            game.RunFor(1f);
            // Turned a little off the player's back, who stands between the camera and the key.
            var walk = FamilyBus.Kit.Traffic.TrafficDirector.Current!.WalkCamera!;
            walk.Yaw += 30f;
            walk.Pitch = 20f;
            // The new yaw and pitch need frames to reach the camera before the key is projected
            // through it.
            game.RunFor(0.2f);
            var key = LevelManager._levelInstance!.levelObjective[0].taskObj!.GetComponent<FamilyBus.Game.World.busKeyTrigger>()!.keyObj!.Transform.Position;
            var seen = Camera.Main!.WorldToScreenPoint(key);
            var picture = screen.Take("gameplay-kitchen");
            // Z is the distance in front of the camera. The projected x and y mean something only
            // for a point ahead of it, so this is checked before they are used.
            Assert.InRange(seen.Z, 0.5f, 9f);
            var (x, y) = ((int)seen.X, (int)seen.Y);
            // Looks at single pixels from 3 left to 3 right of the projected point, because
            // averaging would mix a small key with the table.
            Assert.True(Enumerable.Range(-3, 7).Any(d => Yellow(picture.Around(x + d, y, 0))), "the yellow key on the table: " + picture.Describe(x, y));
            // Walls and a ceiling all round: no sky at the top of the view.
            Assert.False(Enumerable.Range(0, 8).Select(i => picture.Around(80 + i * 160, 30, 6)).Any(c => c.B > c.R + 30f && c.B > 150f), $"sky over the kitchen in {picture.Path}");
        });
    }

    /// <summary>
    /// Blue must lie more than 50 below green, which keeps out white and pale wood: (220, 180, 60)
    /// passes, (220, 180, 140) does not.
    /// </summary>
    private static bool Yellow((float R, float G, float B) c) => c.R > 180f && c.G > 130f && c.B < c.G - 50f;

    [SkippableFact]
    public void TheFailDialogNamesTheCause()
    {
        InLevel(2, game =>
        {
            // Cuts the level's time to half a second while the objective dialog is still open, so
            // that the failure falls within the 5-second wait below.
            LevelManager._levelInstance!.levelTime = 0.5f;
            game.Click("OK");
            game.RunUntil(() => game.VisibleTexts.Contains("LEVEL FAILED"), 5f, "the fail dialog");
            var (x, y) = Middle(game, "RESTART");
            var picture = screen.Take("gameplay-fail");
            Assert.True(Green(picture.Around(x, y, 3)), "green RESTART button: " + picture.Describe(x, y));
        });
    }

    /// <summary>
    /// Reads the static instance and not its argument, so it may be called only once a level is
    /// running, as in InLevel's steps.
    /// </summary>
    private static GamePlayHandler Play(GameHost game) => GamePlayHandler._instance!;

    /// <summary>
    /// Steers the player with the touch joystick until a point 0.9 above his position lies inside
    /// the volume. The condition given to RunUntil does the steering: each check that finds him
    /// outside sets the stick anew, so the course follows both player and camera.
    /// </summary>
    private static void WalkInto(GameHost game, Collider volume)
    {
        var touch = TouchInputs.Of(game.Runtime);
        var player = GamePlayHandler._instance!.playerObj!.Transform;
        game.RunUntil(() =>
        {
            if (volume.Bounds.Contains(player.Position + new Vector3(0f, 0.9f, 0f))) return true;
            // A level's opening may hold the main camera off for a moment; the walk resumes once it is back.
            if (Camera.Main is not { } main) return false;
            var camera = main.Transform;
            var way = volume.Bounds.Center - player.Position;
            way.Y = 0f;
            way = Vector3.Normalize(way);
            // The stick is relative to the camera, so the level direction is split into its shares
            // along the camera's right and forward. A goal straight to the right gives (1, 0), one
            // halfway between right and ahead about (0.71, 0.71).
            touch.Joystick = new Vector2(Vector3.Dot(way, Vector3.Normalize(camera.Right with { Y = 0f })), Vector3.Dot(way, Vector3.Normalize(camera.Forward with { Y = 0f })));
            return false;
        }, 45f, "the player at the bus door");
        // The joystick keeps its last value, so without this the player would walk on through the
        // door.
        touch.Joystick = Vector2.Zero;
    }
}
