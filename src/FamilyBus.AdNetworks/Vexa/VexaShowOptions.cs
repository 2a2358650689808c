namespace FamilyBus.AdNetworks.Vexa;

/// <summary>What a show of a placement reports back: failed, skipped or finished, on the main thread in a later frame.</summary>
public sealed class VexaShowOptions
{
    public Action<VexaShowResult>? ResultCallback { get; set; }
}
