using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Tests;

/// <summary>A headless runtime stepped one physics step a frame, with boxes to build a test yard from.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly HeadlessHost host = HeadlessHost.Start(Step, seed: 1);

    public HeadlessInput Input => host.Input;

    public Runtime Runtime => host.Runtime;

    public void Seconds(float seconds) => host.RunFor(seconds);

    /// <summary>Runs frames while <paramref name="watch"/> sees each one, such as to track the highest point of a jump.</summary>
    public void Seconds(float seconds, Action watch) => host.RunFor(seconds, watch);

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = center;
        obj.Transform.Rotation = EngineMath.Euler(0f, yaw, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide floor whose top is at height 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    public void Dispose() => host.Dispose();
}
