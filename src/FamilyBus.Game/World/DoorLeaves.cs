using FamilyBus.Engine.Animation;

namespace FamilyBus.Game.World;

/// <summary>The doors' animators read one flag, "open".</summary>
internal static class DoorLeaves
{
    public const string OpenFlag = "open";

    public static void Open(IEnumerable<Animator?> leaves, bool open)
    {
        foreach (var leaf in leaves) leaf?.SetBool(OpenFlag, open);
    }
}
