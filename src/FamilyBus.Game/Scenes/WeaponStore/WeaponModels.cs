/*
 * Turns a weapon name into a mesh by looking up a drawing method and letting it add coloured
 * primitives to a fresh WeaponParts. Coordinates run along X with the muzzle at the positive end,
 * and heights along Y. Block takes back, front, bottom, top and thickness; Tube takes back, front,
 * height and one radius, or a back and a front radius for a taper. Neighbouring parts join because
 * they repeat the same coordinate, so moving one usually means moving the next.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>
/// The carousel's model of each weapon, built from barrels, bodies, grips, stocks, scopes and tubes. Each is drawn
/// so its outline alone tells it apart: the toy's fat tank and orange tip, the shotgun's pump, the rifle's curved
/// magazine, the sniper's scope and bipod, the launcher's tube and warhead.
/// </summary>
internal static class WeaponModels
{
    private static readonly Color Steel = Color.FromHex("#6E7782");
    private static readonly Color Dark = Color.FromHex("#363B43");
    private static readonly Color Wood = Color.FromHex("#8A5A34");
    private static readonly Color Olive = Color.FromHex("#74844A");
    private static readonly Color Lens = Color.FromHex("#3FA7D6");

    /// <summary>
    /// Keys must equal the catalogue's weapon names exactly, including case: "pistol" would not
    /// find "Pistol". A new weapon needs both a drawing method and an entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<WeaponParts>> Builders = new(StringComparer.Ordinal)
    {
        ["Car1"] = ToyBlaster,
        ["Pistol"] = Pistol,
        ["Shotgun"] = Shotgun,
        ["Rifle"] = Rifle,
        ["Sniper"] = Sniper,
        ["Launcher"] = Launcher,
    };

    /// <summary>The model of the named weapon; a catalogue weapon nobody has drawn yet is a content error.</summary>
    public static Mesh Build(string weaponName)
    {
        // Fails loudly and lists the known names, so a misspelt catalogue entry shows up when the
        // model is built and not as an empty place on the carousel.
        if (!Builders.TryGetValue(weaponName, out var build))
            throw new ContentException(Catalogue.FileName, 0, 0,
                $"the weapon '{weaponName}' has no model (models are drawn for: {string.Join(", ", Builders.Keys)})");
        // A new collector for each call, since parts accumulate in it and a shared one would carry
        // the previous weapon's pieces into this mesh.
        var parts = new WeaponParts();
        build(parts);
        return parts.ToMesh(weaponName);
    }

    private static void ToyBlaster(WeaponParts p)
    {
        var blue = Color.FromHex("#2F7DE1");
        var orange = Color.FromHex("#FF8A1F");
        var yellow = Color.FromHex("#FFD23F");
        p.Block(-0.32f, 0.18f, -0.06f, 0.14f, 0.16f, blue);
        p.Tube(0.18f, 0.42f, 0.05f, 0.06f, yellow);
        p.Tube(0.42f, 0.5f, 0.05f, 0.08f, orange);
        // The tank's underside is at 0.24 - 0.1 = 0.14, exactly the top of the body block, so it
        // rests on it.
        p.Tube(-0.22f, 0.1f, 0.24f, 0.1f, yellow);
        // A positive lean swings the lower end away from the muzzle: 0.3 long at 14 degrees puts
        // the grip's foot about 0.07 behind its top.
        p.Hanging(-0.2f, -0.04f, 0.3f, 0.13f, 0.14f, 14f, orange);
        p.Block(-0.08f, 0.02f, -0.16f, -0.06f, 0.05f, orange);
    }

    private static void Pistol(WeaponParts p)
    {
        p.Block(-0.32f, 0.32f, 0.04f, 0.18f, 0.1f, Dark);
        p.Block(-0.3f, 0.26f, -0.05f, 0.04f, 0.09f, Steel);
        p.Tube(0.32f, 0.36f, 0.1f, 0.03f, Steel);
        p.Block(0.26f, 0.3f, 0.18f, 0.22f, 0.03f, Steel);
        p.Block(-0.3f, -0.25f, 0.18f, 0.22f, 0.06f, Steel);
        p.Hanging(-0.2f, -0.02f, 0.38f, 0.15f, 0.1f, 16f, Dark);
        // The trigger guard is an L made of this floor and the upright below, which reaches the
        // frame's underside at -0.05.
        p.Block(-0.06f, 0.08f, -0.14f, -0.11f, 0.04f, Steel);
        p.Block(0.05f, 0.08f, -0.14f, -0.05f, 0.04f, Steel);
    }

    private static void Shotgun(WeaponParts p)
    {
        p.Tube(-0.15f, 0.88f, 0.08f, 0.035f, Steel);
        p.Tube(-0.05f, 0.72f, 0.0f, 0.032f, Dark);
        // The pump spans -0.05 to 0.06 in height, enough to wrap the lower tube and reach into the
        // barrel, whose underside is at 0.045.
        p.Block(0.28f, 0.56f, -0.05f, 0.06f, 0.1f, Wood);
        p.Block(-0.42f, -0.05f, -0.04f, 0.13f, 0.1f, Dark);
        p.Hanging(-0.35f, -0.02f, 0.22f, 0.1f, 0.08f, 20f, Wood);
        // Tilting 8 degrees about the middle lifts the front end to meet the receiver near X -0.42
        // and drops the butt.
        p.Tilted(new Vector3(-0.72f, -0.07f, 0f), new Vector3(0.62f, 0.16f, 0.09f), 8f, Wood);
        p.Block(-0.26f, -0.14f, -0.1f, -0.04f, 0.04f, Steel);
    }

    private static void Rifle(WeaponParts p)
    {
        p.Block(-0.38f, 0.22f, -0.04f, 0.12f, 0.1f, Dark);
        p.Block(0.22f, 0.58f, -0.03f, 0.1f, 0.11f, Olive);
        p.Tube(0.58f, 0.88f, 0.05f, 0.02f, Dark);
        p.Tube(0.88f, 0.94f, 0.05f, 0.03f, Dark);
        p.Block(-0.22f, 0.08f, 0.12f, 0.2f, 0.05f, Dark);
        p.Block(0.5f, 0.54f, 0.1f, 0.2f, 0.03f, Dark);
        // The magazine has a negative lean, so its foot swings about 0.1 towards the muzzle, while
        // the grip on the next line leans the other way.
        p.Hanging(0.1f, -0.03f, 0.32f, 0.1f, 0.07f, -18f, Dark);
        p.Hanging(-0.18f, -0.03f, 0.22f, 0.09f, 0.08f, 18f, Olive);
        p.Tilted(new Vector3(-0.64f, -0.02f, 0f), new Vector3(0.52f, 0.15f, 0.08f), 4f, Olive);
    }

    private static void Sniper(WeaponParts p)
    {
        p.Tube(0.3f, 1.05f, 0.04f, 0.025f, 0.018f, Dark);
        p.Tube(1.05f, 1.12f, 0.04f, 0.032f, Dark);
        p.Block(-0.35f, 0.3f, -0.05f, 0.1f, 0.1f, Steel);
        p.Tube(-0.18f, 0.36f, 0.22f, 0.05f, Dark);
        // The scope's flared ends start at the main tube's radius of 0.05, which keeps the joints
        // free of steps; change all three tubes together.
        p.Tube(0.36f, 0.46f, 0.22f, 0.05f, 0.075f, Dark);
        p.Tube(-0.28f, -0.18f, 0.22f, 0.07f, 0.05f, Dark);
        p.Tube(0.46f, 0.465f, 0.22f, 0.065f, Lens);
        // The two mounts rise to 0.18, slightly past the scope's underside at 0.17, so no gap
        // shows.
        p.Block(-0.06f, -0.02f, 0.1f, 0.18f, 0.04f, Steel);
        p.Block(0.16f, 0.2f, 0.1f, 0.18f, 0.04f, Steel);
        p.Hanging(-0.22f, -0.03f, 0.26f, 0.1f, 0.08f, 18f, Dark);
        p.Tilted(new Vector3(-0.72f, -0.02f, 0f), new Vector3(0.72f, 0.18f, 0.09f), 3f, Olive);
        p.Block(-0.8f, -0.45f, 0.07f, 0.13f, 0.07f, Olive);
        // The bipod legs lean in opposite directions and cross just below their tops, leaving the
        // feet at about X 0.82 and 0.66. They spread along the barrel, not sideways, so the gap
        // shows in the side outline.
        p.Hanging(0.72f, 0.0f, 0.32f, 0.025f, 0.025f, -18f, Steel);
        p.Hanging(0.76f, 0.0f, 0.32f, 0.025f, 0.025f, 18f, Steel);
    }

    private static void Launcher(WeaponParts p)
    {
        var warhead = Color.FromHex("#6E7B45");
        p.Tube(-0.8f, 0.6f, 0.1f, 0.09f, Olive);
        p.Tube(-0.95f, -0.8f, 0.1f, 0.13f, 0.09f, Dark);
        // Radii chain from part to part: the tube's 0.09 opens to 0.12 here, and the warhead
        // starts at 0.12 before narrowing to 0.02.
        p.Tube(0.6f, 0.72f, 0.1f, 0.09f, 0.12f, Dark);
        p.Tube(0.72f, 0.98f, 0.1f, 0.12f, 0.02f, warhead);
        p.Hanging(-0.1f, 0.02f, 0.26f, 0.1f, 0.08f, 12f, Dark);
        p.Hanging(0.3f, 0.02f, 0.2f, 0.08f, 0.07f, -6f, Dark);
        // The sight stands on the tube, whose top is at 0.1 + 0.09 = 0.19.
        p.Block(-0.12f, 0.04f, 0.19f, 0.3f, 0.04f, Dark);
        p.Block(-0.05f, 0.02f, 0.3f, 0.34f, 0.09f, Steel);
    }
}
