/*
 * Tells a show's callback whether the ad was refused, closed early or seen through.
 */
namespace FamilyBus.AdNetworks.Vexa;

public enum VexaShowResult
{
    Failed,
    Skipped,
    Finished,
}
