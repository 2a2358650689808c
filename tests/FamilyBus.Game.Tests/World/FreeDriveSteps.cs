using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.World;
using FamilyBus.Automation;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Game.Tests.World;

/// <summary>Steps of the free drive the way a player takes them: the stick pushed toward where they want to go.</summary>
internal static class FreeDriveSteps
{
    public static GameHost Start(float frameSeconds = 1f / 60f) =>
        GameHost.StartHeadless(new GameHostOptions { Scene = "ArabicScene", FixedDeltaTime = frameSeconds });

    public static GameObject Player => GameObject.Find("Player")!;

    public static FreeDriveSeat Seat => EngineObject.FindObjectOfType<FreeDriveSeat>()!;

    /// <summary>Walks the player until its feet are within <paramref name="near"/> metres of <paramref name="target"/> across the ground.</summary>
    public static void WalkTo(this GameHost game, Func<Vector3> target, float near, float timeoutSeconds, string what)
    {
        try
        {
            game.RunUntil(() => Steer(game, target(), near), timeoutSeconds, $"the player to walk to {what}");
        }
        finally
        {
            game.Input.SetAxis("Horizontal", 0f);
            game.Input.SetAxis("Vertical", 0f);
        }
    }

    /// <summary>Pushes the stick toward the target as seen from the camera; true once there.</summary>
    private static bool Steer(GameHost game, Vector3 target, float near)
    {
        var from = Player.Transform.Position;
        var way = Flat(target - from);
        if (way.Length() <= near) return true;
        var view = Camera.Main!.Transform;
        var forward = Vector3.Normalize(Flat(view.Forward));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var push = Vector3.Normalize(way);
        game.Input.SetAxis("Horizontal", Vector3.Dot(push, right));
        game.Input.SetAxis("Vertical", Vector3.Dot(push, forward));
        return false;
    }
}
