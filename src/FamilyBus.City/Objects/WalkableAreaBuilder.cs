using FamilyBus.City.Layout;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.City.Objects;

/// <summary>Bakes the layout's walkable pieces into the walkable area, each at the height of its own surface.</summary>
internal static class WalkableAreaBuilder
{
    public static NavMeshData Build(CityLayout layout, CityGround ground)
    {
        var builder = new NavMeshBuilder();
        foreach (var area in layout.Walkable)
        {
            var y = ground.HeightOf(area);
            builder.AddPolygon(area.Corners.Select(c => c with { Y = y }).ToList(), (int)area.Type);
        }
        return builder.Build();
    }
}
