using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay;

/// <summary>One step of a level: its task object and arrows are shown only while it is the active step.</summary>
[Serializable]
public sealed class LevelObjective
{
    public string taskName = "";
    public GameObject? taskObj;
    public GameObject? arrowDirections;
    public GameTask activeTask;
}
