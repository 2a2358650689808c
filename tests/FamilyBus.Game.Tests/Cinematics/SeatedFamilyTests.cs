using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.Cinematics;

/// <summary>The family seated in a car sits inside its body, beside and behind the driver, not out through its side.</summary>
public sealed class SeatedFamilyTests
{
    [Theory]
    [InlineData(5, "Family in the mall car", "MallCar", 3)]
    [InlineData(7, "Kids in the car", "Car", 2)]
    public void EveryoneSitsWithinTheCarsWidth(int level, string group, string vehicle, int seated)
    {
        using var game = Play.StartLevel(level);
        var car = game.Find(vehicle)!;
        var half = car.GetComponent<VehiclePhysics>()!.Preset.BodySize.X / 2f;
        var family = Play.Handler.levels[level].Transform.Find(group)!;
        // Shown, the group rides along with its car.
        family.GameObject.SetActive(true);
        game.Step(2);

        var people = family.GetChildren().ToList();
        Assert.Equal(seated, people.Count);
        Assert.All(people, p => Assert.InRange(car.Transform.InverseTransformPoint(p.Position).X, -half + 0.2f, half - 0.2f));
        Assert.Equal(seated, people.Select(p => (MathF.Round(car.Transform.InverseTransformPoint(p.Position).X, 1), MathF.Round(car.Transform.InverseTransformPoint(p.Position).Z, 1))).Distinct().Count());
    }
}
