namespace FamilyBus.Game.Ads.Clients;

/// <summary>How a shown placement of the video network ended.</summary>
public enum VexaShowResult
{
    Failed,
    Skipped,
    Finished,
}
