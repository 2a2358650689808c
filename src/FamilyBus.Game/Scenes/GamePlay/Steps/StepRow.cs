namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>
/// One name a level file may end a step with. OwnVolume: the step's object stands in a volume of its own (at its
/// place, or on its vehicle), tagged with the step's tag; without one, something else ends the step, such as a
/// vehicle's door volumes or a cut-scene. Setup adds the rest: walls, a component, a model.
/// </summary>
internal sealed record StepRow(string Name, bool OwnVolume, Action<StepSite>? Setup = null);
