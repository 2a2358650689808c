using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The family groups of one level, made the first time a step asks for one: the family walking after the player from
/// a spot, the family seated in the mall car, the kids seated in the family car. The kids ride from the level's start;
/// every other group waits hidden for a family component to show it.
/// </summary>
internal sealed class LevelFamily(LevelStage stage, Transform group)
{
    public const string MallDoorSpot = "MallEntrance";
    public const string AtHomeName = "Family at home";
    public const string HomeSpot = "HomeYard";

    private readonly Dictionary<string, GameObject> onFoot = new(StringComparer.Ordinal);
    private GameObject? inMallCar;
    private GameObject? kidsInCar;
    private GameObject? joined;

    private GameObject OnFootAt(string spot)
    {
        if (!onFoot.TryGetValue(spot, out var family))
        {
            family = FamilyMembers.Walking(group, $"Family at {spot}", stage.Ground.Spot(spot), stage.Player.Transform, FamilyMembers.All);
            onFoot[spot] = family;
        }
        return family;
    }

    /// <summary>The family who join the player at a spot on his way, and so are the ones who walk up to the mall car.</summary>
    public GameObject JoinAt(string spot) => joined = OnFootAt(spot);

    public GameObject InMallCar => inMallCar ??= FamilyMembers.Seated(group, "Family in the mall car", stage.MallCar, FamilyMembers.All);

    public GameObject KidsInCar
    {
        get
        {
            if (kidsInCar is null)
            {
                kidsInCar = FamilyMembers.Seated(group, "Kids in the car", stage.Car, FamilyMembers.Kids);
                kidsInCar.SetActive(true);
            }
            return kidsInCar;
        }
    }

    /// <summary>
    /// The level group's family fade, for a level whose mall car takes the family along: the first pair puts the family
    /// who walked up to the car into it, the second brings them out at the mall's door. When the car comes before the
    /// mall, those getting out are the ones it carried; when the mall comes first, the family waits there.
    /// </summary>
    public void Fade(GameObject levelGroup, LevelDefinition level)
    {
        var steps = level.Objectives;
        var car = Index(steps, s => s.Tag == LevelTerms.ShoppingMallGari);
        if (car < 0) return;
        var mall = Index(steps, s => s.Tag == LevelTerms.StoreParking);
        var fade = levelGroup.AddComponent<FamilyONOFF>();
        fade.fadeInFadeOut = stage.Fade;
        fade.familyObjON = InMallCar;
        fade.familyObjOFF = joined ?? OnFootAt(MallDoorSpot);
        fade.familyObjOn = mall >= 0 ? OnFootAt(MallDoorSpot) : null;
        fade.familyObjOff = mall > car ? InMallCar : null;
    }

    /// <summary>
    /// For a level that drives the family home in the mall car: the family at home, who stand in the yard once the car
    /// is parked, taking the place of those seated in it.
    /// </summary>
    public void Home(LevelDefinition level)
    {
        var steps = level.Objectives;
        var car = Index(steps, s => s.Tag == LevelTerms.ShoppingMallGari);
        var home = Index(steps, s => s.Tag == LevelTerms.HomeParking);
        if (car < 0 || home < car) return;
        var family = FamilyMembers.Walking(group, AtHomeName, stage.Ground.Spot(HomeSpot), stage.Player.Transform, FamilyMembers.All);
        family.AddComponent<FamilyGotOut>().seated = InMallCar;
    }

    private static int Index(IReadOnlyList<ObjectiveDefinition> steps, Func<ObjectiveDefinition, bool> test)
    {
        for (var i = 0; i < steps.Count; i++)
            if (test(steps[i])) return i;
        return -1;
    }
}
