namespace FamilyBus.City;

/// <summary>
/// Random numbers of one cell: the same seed and cell always give the same numbers, and editing
/// one cell of the map leaves the variety of every other cell as it was.
/// </summary>
internal static class CellRandom
{
    public static System.Random For(int seed, int row, int column, int salt)
    {
        unchecked
        {
            var hash = seed * 73856093 ^ row * 19349663 ^ column * 83492791 ^ salt * (int)2654435761u;
            return new System.Random(hash & int.MaxValue);
        }
    }

    public static float Range(this System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static T Pick<T>(this System.Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
