/*
 * Holds the height and colours that describe a character's appearance, with the defaults doubling
 * as the father's look. The family presets are single shared instances with init-only properties,
 * so a variant comes from a `with` copy. Random looks are drawn anew on each call from the hex
 * palettes below.
 */
using FamilyBus.Engine;
using FamilyBus.Kit.Character.Rigs;

namespace FamilyBus.Kit.Character;

/// <summary>How a built character looks: its height and the colours of its skin, clothes, shoes and hair.</summary>
public sealed record CharacterLook
{
    /// <summary>
    /// Not checked here; CharacterBody.Build throws for a height outside 0.5 to 2.5 m.
    /// </summary>
    public float Height { get; init; } = CharacterBody.AdultHeight;
    public Color Skin { get; init; } = Color.FromHex("#E0B08A");
    public Color Shirt { get; init; } = Color.FromHex("#3C6EB4");
    public Color Trousers { get; init; } = Color.FromHex("#2B2F3A");
    public Color Shoes { get; init; } = Color.FromHex("#3A2A20");
    public Color Hair { get; init; } = Color.FromHex("#3B2618");

    public static CharacterLook Father { get; } = new();

    public static CharacterLook Mother { get; } = new()
    {
        Height = 1.68f,
        Skin = Color.FromHex("#E8BE9A"),
        Shirt = Color.FromHex("#B4405A"),
        Trousers = Color.FromHex("#4A3A5E"),
        Shoes = Color.FromHex("#6B2A2A"),
        Hair = Color.FromHex("#5A3418"),
    };

    /// <summary>
    /// Skin is not set, so it keeps the default tone.
    /// </summary>
    public static CharacterLook Son { get; } = new()
    {
        Height = CharacterBody.ChildHeight,
        Shirt = Color.FromHex("#E0A020"),
        Trousers = Color.FromHex("#3A5A8A"),
        Shoes = Color.FromHex("#E8E8E8"),
        Hair = Color.FromHex("#2A1A10"),
    };

    /// <summary>
    /// At 1.1 m, CharacterBody.Build scales the head by about 0.78 but the rest by about 0.58.
    /// </summary>
    public static CharacterLook Daughter { get; } = new()
    {
        Height = 1.1f,
        Skin = Color.FromHex("#E8BE9A"),
        Shirt = Color.FromHex("#5AB478"),
        Trousers = Color.FromHex("#C05A8A"),
        Shoes = Color.FromHex("#E85A5A"),
        Hair = Color.FromHex("#7A4A20"),
    };

    private static readonly string[] Skins = ["#F2C9A6", "#E0B08A", "#C68E62", "#8D5A3B", "#5C3A24"];
    /// <summary>
    /// Serves shirts and trousers, drawn separately, so both can land on the same entry; only the
    /// trousers are then shaded.
    /// </summary>
    private static readonly string[] Clothes = ["#3C6EB4", "#B4405A", "#5AB478", "#E0A020", "#7A5AB4", "#D0D0D0", "#404850", "#A05A30"];
    /// <summary>
    /// Also supplies shoe colours, so a new entry here changes both.
    /// </summary>
    private static readonly string[] Hairs = ["#1A1410", "#3B2618", "#7A4A20", "#C8A050", "#8A8A8A"];

    /// <summary>A passer-by of random height and colours, from the runtime's random numbers.</summary>
    public static CharacterLook RandomAdult() => new()
    {
        Height = Engine.Random.Range(1.6f, 1.9f),
        Skin = Pick(Skins),
        Shirt = Pick(Clothes),
        Trousers = Pick(Clothes).Shade(0.6f),
        Shoes = Pick(Hairs).Shade(0.8f),
        Hair = Pick(Hairs),
    };

    /// <summary>
    /// An index equal to the length would throw, so this needs Range to exclude its upper bound.
    /// </summary>
    private static Color Pick(string[] hexes) => Color.FromHex(hexes[Engine.Random.Range(0, hexes.Length)]);
}
