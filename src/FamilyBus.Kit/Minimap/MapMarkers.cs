using FamilyBus.Engine;

namespace FamilyBus.Kit.Minimap;

/// <summary>The markers on active objects, which every minimap of the runtime draws from.</summary>
internal sealed class MapMarkers
{
    private readonly List<MapMarker> live = [];

    public static MapMarkers Of(Runtime runtime) => runtime.Service(_ => new MapMarkers());

    public IReadOnlyList<MapMarker> Live => live;

    public void Add(MapMarker marker)
    {
        if (!live.Contains(marker)) live.Add(marker);
    }

    public void Remove(MapMarker marker) => live.Remove(marker);
}
