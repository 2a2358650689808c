using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>A step being built: its level, its place in the level, its object (placed, with its volume if it has one), its arrow and the level's family.</summary>
internal sealed record StepSite(
    LevelStage Stage,
    LevelDefinition Level,
    ObjectiveDefinition Step,
    int Index,
    GameObject Task,
    GameObject? Arrow,
    LevelManager Manager,
    LevelFamily Family);
