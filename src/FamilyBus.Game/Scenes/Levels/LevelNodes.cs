using FamilyBus.Game.Scenes.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>Where the parts of a level stand in its file, for the checks that look across parts.</summary>
internal sealed record LevelNodes(
    YamlFields Root,
    YamlFields Start,
    IReadOnlyList<YamlFields> Objectives,
    IReadOnlyList<YamlFields> Route,
    YamlFields? CutScene);
