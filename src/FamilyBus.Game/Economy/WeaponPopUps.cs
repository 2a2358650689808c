using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>The two popups both weapon screens raise: short of cash (with the video offer), and a purchase done.</summary>
internal static class WeaponPopUps
{
    public const string NotEnoughTitle = "NOT ENOUGH CASH";
    public const string NotEnoughMessage = "WATCH VIDEO AD TO GET 200 FREE CASH";

    public static void NotEnoughCash(GameObject template, Transform canvas) =>
        EngineObject.Instantiate(template, canvas).GetComponent<GenericPopUp>()!
            .SetPopUp(NotEnoughTitle, NotEnoughMessage, "WATCH AD", "WatchVideo", true);

    public static void Congratulations(MainUIController menu, string msg) =>
        EngineObject.Instantiate(menu.PopUp2, menu.Transform).GetComponent<GenericPopUp>()!
            .SetPopUp("CONGRATULATIONS", msg, "OK", "OK", false);
}
