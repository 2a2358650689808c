using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

/// <summary>Small walkable areas whose shortest paths can be worked out by hand.</summary>
internal static class WalkableAreas
{
    /// <summary>An L: a bar along x (0–10, z 0–2) made of three pieces, then a bar up z at its east end (x 8–10, z 2–12).</summary>
    public static NavMeshData L()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 2);
        b.AddRectangle(4, 0, 8, 2);
        b.AddRectangle(8, 0, 10, 2);
        b.AddRectangle(8, 2, 10, 12);
        return b.Build();
    }

    /// <summary>A U: two arms up z (x 0–2 and 8–10, z 2–10) on a base along x (z 0–2) that they meet at T-junctions.</summary>
    public static NavMeshData U()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 10, 2);
        b.AddRectangle(0, 2, 2, 10);
        b.AddRectangle(8, 2, 10, 10);
        return b.Build();
    }

    /// <summary>A straight corridor along x, <paramref name="width"/> wide, centred on z = 0, in 5 m pieces.</summary>
    public static NavMeshData Corridor(float length, float width)
    {
        var b = new NavMeshBuilder();
        for (var x = 0f; x < length; x += 5f) b.AddRectangle(x, -width / 2, MathF.Min(x + 5f, length), width / 2);
        return b.Build();
    }

    /// <summary>Two squares 0–4 and 10–14 along x with nothing between them.</summary>
    public static NavMeshData Islands()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 4);
        b.AddRectangle(10, 0, 14, 4);
        return b.Build();
    }
}
