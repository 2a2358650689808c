using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.City.Objects;

/// <summary>
/// Collects the static boxes of the city by the object they will belong to, then makes each object with its box
/// colliders, again for every city built from them: one object per building, one per group of small things (lamps, trees, a shelter's parts).
/// </summary>
internal sealed class CityColliders
{
    private readonly List<Group> groups = [];
    private readonly Dictionary<(string Folder, string Name), Group> byName = [];

    /// <summary>Adds a world-space box to the object <paramref name="name"/> under the folder <paramref name="folder"/>.</summary>
    public void Add(string folder, string name, int layer, Bounds box)
    {
        if (!byName.TryGetValue((folder, name), out var group))
        {
            group = new Group(folder, name, layer, new Vector3(box.Center.X, 0f, box.Center.Z));
            byName[(folder, name)] = group;
            groups.Add(group);
        }
        group.Boxes.Add(box);
    }

    /// <summary>A box standing on the ground at <paramref name="baseCentre"/>.</summary>
    public void AddStanding(string folder, string name, int layer, Vector3 baseCentre, Vector3 size) =>
        Add(folder, name, layer, new Bounds(baseCentre + new Vector3(0f, size.Y / 2f, 0f), size));

    public void Emit(Transform root)
    {
        var folders = new Dictionary<string, Transform>();
        foreach (var group in groups)
        {
            if (!folders.TryGetValue(group.Folder, out var folder))
                folders[group.Folder] = folder = new GameObject(group.Folder, root).Transform;
            var obj = new GameObject(group.Name, folder) { Layer = group.Layer };
            obj.Transform.Position = group.Origin;
            foreach (var box in group.Boxes)
            {
                var collider = obj.AddComponent<BoxCollider>();
                collider.Center = box.Center - group.Origin;
                collider.Size = box.Size;
            }
        }
    }

    private sealed record Group(string Folder, string Name, int Layer, Vector3 Origin)
    {
        public List<Bounds> Boxes { get; } = [];
    }
}
