using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.World;

/// <summary>
/// How the HUD's fills rise (the stop and parking ring, the fuel gauge): from a level toward full at a rate in
/// fills per second of game time, one step a frame, the first step at once. The fill keeps the last value below
/// full that a step wrote.
/// </summary>
internal static class HudFill
{
    /// <summary>Above this the fuel gauge reads as full when the counter reaches the top.</summary>
    public const float FullEnough = 0.95f;

    public static IEnumerator Rise(Image image, float from, float rate)
    {
        var i = from;
        while (i < 1f)
        {
            image.FillAmount = i;
            i += Time.DeltaTime * rate;
            yield return null;
        }
    }

    /// <summary>
    /// A frame longer than a quarter second can carry the counter past the top while the gauge still shows 0.95 or
    /// less. The tank is full all the same: the gauge is topped up so that the fill completes, instead of leaving
    /// the vehicle held at the pump for good.
    /// </summary>
    public static void TopUpAfterLongFrame(Image gauge)
    {
        if (gauge.FillAmount <= FullEnough) gauge.FillAmount = 1f;
    }
}
