using FamilyBus.Engine;

namespace FamilyBus.Game.Ads;

/// <summary>
/// The adapters' calls into a network's client: an error the client raises is logged and dropped, since an ad that
/// cannot load or show must never stop the game; a run without that client has nothing to call.
/// </summary>
public static class ClientGuard
{
    public static void Run<TClient>(TClient? client, string network, Action<TClient> call) where TClient : class
    {
        if (client is null) return;
        try
        {
            call(client);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Debug.Log($"{network} call failed: {e.Message}");
        }
    }
}
