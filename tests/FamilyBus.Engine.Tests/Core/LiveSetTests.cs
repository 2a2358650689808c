/*
 * Checks that a per-type set of behaviours keeps up as its members are switched off, switched on,
 * copied and destroyed. The nested behaviour adds and removes itself in its enable and disable
 * callbacks, and the test compares the set's contents and order after each round of changes.
 */
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class LiveSetTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => rt.Dispose();

    private sealed class Walker : Behaviour
    {
        protected internal override void OnEnable() => LiveSet<Walker>.Of(Runtime.Current).Add(this);

        protected internal override void OnDisable() => LiveSet<Walker>.Of(Runtime.Current).Remove(this);
    }

    /// <summary>The set follows what a scan of the live objects would find: switched off, under a switched-off parent, destroyed, copied.</summary>
    [Fact]
    public void HoldsTheWalkersOnActiveObjectsOnly()
    {
        var street = new GameObject("Street");
        var a = new GameObject("a", street.Transform).AddComponent<Walker>();
        var b = new GameObject("b").AddComponent<Walker>();
        var template = GameObject.CreateInactive("template").AddComponent<Walker>();
        // Fetched once and read again after later changes, so the asserts below also require this
        // view to keep following the set.
        var live = LiveSet<Walker>.Of(rt).Live;
        Assert.Equal([a, b], live);

        street.SetActive(false);
        b.Enabled = false;
        Assert.Empty(live);

        street.SetActive(true);
        b.Enabled = true;
        var copy = GameObject.Instantiate(template.GameObject, default, System.Numerics.Quaternion.Identity);
        copy.SetActive(true);
        // The frame run after this lets the destruction take effect before the set is read.
        GameObject.Destroy(a.GameObject);
        rt.RunFrame(0.01f);

        Assert.Equal([b, copy.GetComponent<Walker>()!], live);
    }
}
