/*
 * Checks that a scroller sets a texture offset to game time times speed, separately for each axis,
 * and that pausing freezes it. The first test builds a bare striped surface and attaches the
 * scroller itself; the second takes surfaces already placed in a running level and drives the
 * pause through the screen. Both read the offset from the renderer's material after frames have
 * run.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Tests.Gameplay;

namespace FamilyBus.Game.Tests.Cinematics;

/// <summary>A sliding texture: its offset follows the game time, so it stops with the game and goes on from where it stood.</summary>
public sealed class TextureScrollerTests
{
    /// <summary>
    /// With a custom texture the name decides: of the names tried here, only _MainTex moves the
    /// main texture's offset, while an empty name, _BumpMap and _Color leave it at zero.
    /// </summary>
    [Theory]
    // speed, offset x, offset y, custom texture, its name, whether the texture moves
    [InlineData(1f, 0.5f, 0f, false, "", true)]
    [InlineData(2f, 0f, -0.25f, false, "", true)]
    [InlineData(1f, 0f, 0f, false, "", false)]
    [InlineData(0f, 0.5f, 0.5f, false, "", false)]
    [InlineData(1f, 0.5f, 0f, true, "", false)]
    [InlineData(1f, 0.5f, 0f, true, "_BumpMap", false)]
    [InlineData(1f, 0.5f, 0f, true, "_Color", false)]
    [InlineData(1f, 0.5f, 0f, true, "_MainTex", true)]
    public void TheOffsetIsTheScaledGameTimeTimesTheSpeeds(float speed, float x, float y, bool custom, string name, bool moves)
    {
        using var game = Play.StartPlaying(2);
        var shared = new Material(Color.White) { Name = "Stripes", MainTexture = TextureFactory.Stripes(4, 4, 1, Color.White, Color.Black) };
        var surface = Surface(shared);
        var scroller = surface.GameObject.AddComponent<UVScroller_C>();
        (scroller.scrollSpeed, scroller.MainoffsetX, scroller.MainoffsetY, scroller.UseCustomTex, scroller.CustomTexName) = (speed, x, y, custom, name);
        game.RunFor(1.5f);

        var offset = surface.SharedMaterial!.MainTextureOffset;
        // The offset follows the whole game time, not just the 1.5 s run here. With speed 2 and y
        // -0.25, it is t * 2 * -0.25, so half a unit backwards each second.
        var t = Time.GameTime * speed;
        if (moves) Assert.Equal(new Vector2(t * x, t * y), offset);
        else Assert.Equal(Vector2.Zero, offset);
        // The renderer must have received its own material by now: the moved offset is read
        // through SharedMaterial, yet the material handed in still stands at zero.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Theory]
    [InlineData("Checkout Belt")]
    [InlineData("Price Sign")]
    [InlineData("Pond Water")]
    public void TheCitysMovingSurfacesStandStillWhilePausedAndGoOnFromTheSamePlace(string surface)
    {
        // A level without an opening cut-scene, where Escape pauses.
        using var game = Play.StartPlaying(6);
        var belt = game.Find(surface)!.GetComponent<MeshRenderer>()!;
        game.RunFor(1f);
        Assert.NotEqual(Vector2.Zero, belt.Material.MainTextureOffset);

        game.Press(Key.Escape);
        game.WaitFor("RESUME");
        var paused = belt.Material.MainTextureOffset;
        game.RunFor(2f);
        Assert.Equal(paused, belt.Material.MainTextureOffset);

        game.Click("RESUME");
        game.Step(1);
        var resumed = belt.Material.MainTextureOffset;
        // One frame has passed since the click, so a tiny move is allowed; an offset that had kept
        // counting through the two paused seconds would show up here as a jump.
        Assert.True(Vector2.Distance(paused, resumed) < 0.01f, $"the {surface} jumped from {paused} to {resumed}");
        game.RunFor(1f);
        Assert.NotEqual(resumed, belt.Material.MainTextureOffset);
    }

    private static MeshRenderer Surface(Material material)
    {
        var renderer = new GameObject("Belt").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
