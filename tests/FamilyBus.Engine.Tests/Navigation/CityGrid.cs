using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

/// <summary>
/// City blocks in a square grid, each ringed by four sidewalk strips (area 0) whose ends butt into the long
/// strips' sides, with crossings (area 1) over the roads near every corner that meet the strips mid-edge.
/// </summary>
internal static class CityGrid
{
    public const float Block = 40f;
    public const float Road = 10f;
    public const float Sidewalk = 3f;
    public const float CrossingWidth = 3f;
    public const int CrossingArea = 1;

    public static float Pitch => Block + Road;

    public static NavMeshData Build(int blocks)
    {
        var b = new NavMeshBuilder();
        for (var row = 0; row < blocks; row++)
            for (var column = 0; column < blocks; column++)
            {
                var x = column * Pitch;
                var z = row * Pitch;
                b.AddRectangle(x, z, x + Block, z + Sidewalk);
                b.AddRectangle(x, z + Block - Sidewalk, x + Block, z + Block);
                b.AddRectangle(x, z + Sidewalk, x + Sidewalk, z + Block - Sidewalk);
                b.AddRectangle(x + Block - Sidewalk, z + Sidewalk, x + Block, z + Block - Sidewalk);
                foreach (var near in (ReadOnlySpan<float>)[Sidewalk + 1f, Block - Sidewalk - 1f - CrossingWidth])
                {
                    if (column + 1 < blocks) b.AddRectangle(x + Block, z + near, x + Pitch, z + near + CrossingWidth, area: CrossingArea);
                    if (row + 1 < blocks) b.AddRectangle(x + near, z + Block, x + near + CrossingWidth, z + Pitch, area: CrossingArea);
                }
            }
        return b.Build();
    }
}
