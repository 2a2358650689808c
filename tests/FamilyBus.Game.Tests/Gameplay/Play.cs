using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Touch;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.AdNetworks;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>Steps of playing a level the way a player does, each wait with a time limit.</summary>
internal static class Play
{
    public const float Patience = 10f;

    public static GamePlayHandler Handler => GamePlayHandler._instance!;

    public static LevelManager Level => LevelManager._levelInstance!;

    public static GameControl Control => GameControl.manager!;

    public static TrafficDirector Director => TrafficDirector.Current!;

    public static DriveVehicle Player => Handler.playerObj!.GetComponent<DriveVehicle>()!;

    /// <summary>
    /// A fresh run straight into a level, its objective dialog on screen. Its ad networks never fill, so the pause,
    /// fail and complete dialogs are the game's own; the ads over them are tested on their own.
    /// </summary>
    public static GameHost StartLevel(int level)
    {
        var game = GameHost.StartHeadless(new GameHostOptions { Level = level, AdFill = AdFill.Never });
        game.WaitFor("OK");
        return game;
    }

    /// <summary>A fresh run into a level with its objective dialog confirmed.</summary>
    public static GameHost StartPlaying(int level)
    {
        var game = StartLevel(level);
        game.Click("OK");
        return game;
    }

    /// <summary>Walks to a vehicle's door handle and gets in with the get-in key, until seated at its wheel.</summary>
    public static void Board(this GameHost game, GameObject vehicle)
    {
        game.WalkInto(vehicle.GetComponent<VehicleRig>()!.HandleTrigger!.GetComponent<Collider>()!);
        game.Press(Key.F);
        game.RunUntil(() => Player.CarStatus == PlayerCarStatus.Sit, 15f, "the player to sit at the wheel");
    }

    public static bool Shows(this GameHost game, string text) => game.VisibleTexts.Contains(text);

    public static void WaitFor(this GameHost game, string text, float seconds = Patience) =>
        game.RunUntil(() => game.Shows(text), seconds, $"\"{text}\" to show");

    public static string Clock => Handler.timeText!.Content;

    /// <summary>Steers the joystick toward a point, relative to the walk camera as a player would, until the player is there.</summary>
    public static void WalkInto(this GameHost game, Collider volume, float seconds = 20f)
    {
        var touch = TouchInputs.Of(game.Runtime);
        var player = Handler.playerObj!;
        try
        {
            game.RunUntil(() =>
            {
                if (volume.Bounds.Contains(player.Transform.Position + new Vector3(0f, 0.9f, 0f))) return true;
                touch.Joystick = StickToward(volume.Bounds.Center, player.Transform.Position);
                return false;
            }, seconds, $"the player to walk into {volume.GameObject.Name}");
            // A physics step inside the volume, for its stay callbacks.
            touch.Joystick = Vector2.Zero;
            game.Step(2);
        }
        finally
        {
            touch.Joystick = Vector2.Zero;
        }
    }

    private static Vector2 StickToward(Vector3 target, Vector3 from)
    {
        var camera = Director.WalkCamera!.Transform;
        var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
        var right = Vector3.Normalize(camera.Right with { Y = 0f });
        var way = target - from;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-4f) return Vector2.Zero;
        way = Vector3.Normalize(way);
        return new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward));
    }
}
