using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Audio;

namespace FamilyBus.Game.Ads;

/// <summary>
/// Turns the music down while an ad is over the game, so the ad's own sound is heard, and back up after. It sets the
/// level every frame while an ad is up, since the game may start another music track behind the ad.
/// </summary>
public sealed class AdMusicDuck : Behaviour
{
    public const float DuckedShare = 0.2f;

    private bool ducked;

    protected override void Update()
    {
        var showing = AdClients.Of(Runtime.Current)?.AnyShowing == true;
        if (!showing && !ducked) return;
        if (SoundController.Instance?.audioSource is not { } music) return;
        music.Volume = showing ? SoundController.MusicVolume * DuckedShare : SoundController.MusicVolume;
        ducked = showing;
    }
}
