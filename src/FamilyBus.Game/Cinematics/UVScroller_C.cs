using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// Slides its object's texture at a steady speed: each frame the offset is worked out afresh from the game time, so
/// the texture stands still while the game is paused and goes on from the same place after.
/// </summary>
public sealed class UVScroller_C : Behaviour
{
    public float scrollSpeed = 1f;
    public float MainoffsetX;
    public float MainoffsetY;
    public bool UseCustomTex;
    public string CustomTexName = "";

    private MeshRenderer? surface;

    protected override void Start() => surface = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (surface is null) return;
        var t = Time.GameTime * scrollSpeed;
        var property = UseCustomTex ? CustomTexName : Material.MainTextureProperty;
        // The renderer's own material, so copies of the surface elsewhere stay put.
        var material = surface.Material;
        if (!material.HasTexture(property)) return;
        material.SetTextureOffset(property, new Vector2(t * MainoffsetX, t * MainoffsetY));
    }
}
