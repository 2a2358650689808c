namespace FamilyBus.Kit.Meshes;

/// <summary>Which faces of a box <see cref="MeshBuilder.Box"/> makes; faces nobody can see are better left out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
    Top = 16,
    Bottom = 32,
    Sides = North | East | South | West,
    AllButBottom = Sides | Top,
    All = Sides | Top | Bottom,
}
