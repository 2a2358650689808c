/*
 * Checks when renderers share a material, when they get their own, and which changes RenderWorld
 * counts as static. SharedMaterial hands out the assigned object itself, while the first read of
 * Material replaces it with a copy for that renderer, and both properties return that copy from
 * then on. The Renderer helper assigns through SharedMaterial, so test objects start out sharing.
 * The static test compares StaticVersion only for a difference, not for a certain step.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAlone()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var paint = new Material(Color.Blue) { Name = "Paint" };
        var first = Renderer("First", paint);
        var second = Renderer("Second", paint);

        // Reading Material is what makes the copy, before the colour is set, so the red never
        // reaches paint or second.
        first.Material.Color = Color.Red;

        Assert.Equal(Color.Blue, paint.Color);
        Assert.Same(paint, second.SharedMaterial);
        Assert.NotSame(paint, first.SharedMaterial);
        Assert.Same(first.Material, first.Material);       // copied once, then kept
        Assert.Same(first.Material, first.SharedMaterial);
        Assert.Equal("Paint (Instance)", first.Material.Name);
    }

    [Fact]
    public void ChangingTheSharedMaterialChangesEveryObjectUsingIt()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var paint = new Material(Color.Blue);
        var first = Renderer("First", paint);
        var second = Renderer("Second", paint);

        // No copy is made on this path: the write lands on the one object that both renderers
        // hold.
        first.SharedMaterial!.Color = Color.Green;

        Assert.Equal(Color.Green, second.SharedMaterial!.Color);
        Assert.Same(first.SharedMaterial, second.SharedMaterial);
    }

    [Fact]
    public void ACopiedObjectMakesItsOwnMaterialOnlyWhenAskedFor()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var original = Renderer("Car", new Material(Color.White));
        original.Material.Color = Color.Yellow;

        // Instantiate passes on the very material that original had made for itself, so the two
        // objects share it until one of them reads Material.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(original.Material, copy.SharedMaterial);

        copy.Material.Color = Color.Red;
        Assert.Equal(Color.Yellow, original.Material.Color);
    }

    [Fact]
    public void TextureOffsetGoesByPropertyName()
    {
        var road = new Material { Name = "Road" };
        road.SetTextureOffset("_MainTex", new Vector2(0, 0.25f));

        Assert.Equal(new Vector2(0, 0.25f), road.GetTextureOffset("_MainTex"));
        Assert.Equal(road.MainTextureOffset, road.GetTextureOffset("_MainTex"));
        Assert.True(road.HasProperty("_MainTex"));
        Assert.True(road.HasProperty("_Color"));
        Assert.False(road.HasProperty("_BumpMap"));
        // A name that HasProperty denies is refused, and the message must name both the material
        // and the property.
        var error = Assert.Throws<ArgumentException>(() => road.SetTextureOffset("_BumpMap", Vector2.One));
        Assert.Contains("Road", error.Message);
        Assert.Contains("_BumpMap", error.Message);
    }

    [Fact]
    public void StaticGeometryChangesAreCountedButMovingObjectsAreNot()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var world = RenderWorld.Of(rt);
        // Taken before car exists, so adding a renderer that is not static and giving it a
        // material of its own must both leave the number alone.
        var before = world.StaticVersion;

        var car = Renderer("Car", new Material());
        car.Material.Color = Color.Red;
        Assert.Equal(before, world.StaticVersion);

        var house = Renderer("House", new Material());
        house.Static = true;
        Assert.NotEqual(before, world.StaticVersion);

        // The order matters: house is enabled again before its object is deactivated, so the last
        // step takes away a renderer that was in use, and house ends up outside Renderers.
        var steps = new List<Action>
        {
            () => house.Material.Color = Color.Red,   // a fresh own material
            () => house.Mesh = Mesh.Sphere(),
            () => house.Enabled = false,
            () => house.Enabled = true,
            () => house.GameObject.SetActive(false),
        };
        foreach (var step in steps)
        {
            // Read anew for each step, so an earlier change cannot hide a step that leaves the
            // version as it was.
            var seen = world.StaticVersion;
            step();
            Assert.NotEqual(seen, world.StaticVersion);
        }
        Assert.DoesNotContain(house, world.Renderers);
        Assert.Contains(car, world.Renderers);
    }

    private static MeshRenderer Renderer(string name, Material material)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
