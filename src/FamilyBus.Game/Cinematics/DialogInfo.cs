using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Cinematics;

/// <summary>The three summary lines of the level-complete and level-failed dialogs.</summary>
public sealed class DialogInfo : Behaviour
{
    public Text? timeTxt;
    public Text? gasPercnt;
    public Text? RewardTxt;

    public void showInfo(string tim, float gasPerc, string reward)
    {
        timeTxt!.Content = "";
        timeTxt.Content = tim;
        gasPercnt!.Content = "";
        // Halves go to the even neighbour: 0.125 shows 12%, 0.375 shows 38%.
        gasPercnt.Content = $"{(int)Math.Round(gasPerc * 100.0, MidpointRounding.ToEven)}%";
        RewardTxt!.Content = "";
        RewardTxt.Content = reward;
    }
}
