/*
 * Records lifecycle callbacks and coroutine steps as "label.event" strings that tests compare. All
 * instances write to one static list and nothing here empties it, so a test must clear it before
 * the stretch it wants to check.
 */
using System.Collections;
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

/// <summary>A behaviour that writes down every callback it receives, in order.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Calls = [];
    /// <summary>
    /// Read at the moment of each note, so a new label shows only in later entries.
    /// </summary>
    public string Label = "p";

    private void Note(string what) => Calls.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public IEnumerator Ticker(object? prefix)
    {
        while (true)
        {
            // Noted before the yield, so starting the routine already records one tick; a null
            // prefix gives "p.tick", "r" gives "p.rtick".
            Note($"{prefix}tick");
            yield return null;
        }
    }

    public IEnumerator WaitGame(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Note("waited");
    }

    public IEnumerator WaitReal(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Note("waitedReal");
    }

    public void Ping() => Note("Ping");
}
