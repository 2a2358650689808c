/*
 * Ties the key steps in the level files to the objects built from them, then plays the pick-up
 * itself. The first test finds the steps in the loaded scene by their component and in the files
 * by their script line, and requires both lists to agree. The second walks the player into the
 * key's volume and takes the key through the on-screen button.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>The key steps of the shipped levels, each with its key on the kitchen table, and that the levels load without a warning.</summary>
public sealed class KeyStepTests
{
    [Fact]
    public void EveryKeyStepOfEveryLevelHasItsKeyVolumeAndTheLevelsLoadWithoutWarnings()
    {
        using var game = Play.StartLevel(2);
        // Goes through the groups of all levels, though only the started one is awake, and keeps
        // level order and then step order, which the comparison below relies on.
        var keySteps = Play.Handler.levels
            .SelectMany((group, level) => group.GetComponent<LevelManager>()!.levelObjective
                .Select((step, index) => (Level: level, Index: index, Step: step)))
            .Where(s => s.Step.taskObj!.GetComponent<busKeyTrigger>() is not null)
            .ToList();

        // Levels 2 and 5 name the key: the shipped files decide, this test only reads them.
        var named = Enumerable.Range(0, LevelFileLoader.LevelCount)
            .SelectMany(level => File.ReadAllLines(ContentFolder.File($"levels/{LevelFileLoader.FileName(level)}"))
                .Where(line => line.Trim() == $"script: {LevelTerms.BusKeyTrigger}").Select(_ => level))
            .ToList();
        // There is one entry per matching line, so a second key in the same level would show as a
        // repeated number and fail here.
        Assert.Equal([2, 5], named);
        Assert.Equal(named, keySteps.Select(s => s.Level));
        foreach (var (level, index, step) in keySteps)
        {
            var key = step.taskObj!.GetComponent<busKeyTrigger>()!;
            var volume = step.taskObj.GetComponent<BoxCollider>()!;
            Assert.True(volume.IsTrigger && volume.Enabled, $"level {level} step {index}: the key stands in a trigger volume");
            Assert.InRange(volume.Size.Z, 0.4f, 0.5f);
            Assert.NotNull(key.keyObj);
            Assert.NotNull(key.playerPos);
            // The key must hold the same arrow object as its step, not merely an equal one.
            Assert.Same(step.arrowDirections, key.arrowObj);
            Assert.NotNull(step.taskObj.GetComponent<showGrabKeyTrigger>());
        }

        Assert.DoesNotContain(game.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("levels/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheKitchenKeyIsPickedUpOnceAndItsVolumeTurnsSolid(int level)
    {
        using var game = Play.StartPlaying(level);
        // In level 5 the key step comes second, after a cut-scene that waits for its button; level
        // 2 starts on it.
        if (level == 5)
        {
            game.WaitFor("LET'S GO", 20f);
            game.Click("LET'S GO");
            game.RunUntil(() => Play.Level.curLevelObj == 1, 5f, "the cut-scene to hand over to the key step");
        }
        // Noted before the pick-up, which moves the current step on; read afterwards, it would
        // lead to the next step's volume.
        var step = Play.Level.curLevelObj;
        var volume = Play.Level.levelObjective[step].taskObj!.GetComponent<BoxCollider>()!;

        game.WalkInto(volume);
        game.WaitFor(CareerVolumes.PickKeyLabel);
        game.Click(CareerVolumes.PickKeyLabel);
        game.Step(3);

        // Exactly one step further: a key counted twice would give step + 2.
        Assert.Equal(step + 1, Play.Level.curLevelObj);
        Assert.False(volume.IsTrigger, "the taken key's volume is solid");
        Assert.False(game.Shows(CareerVolumes.PickKeyLabel));
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
