namespace FamilyBus.Game.Ads;

/// <summary>An ad network as the mediation sees it when the player asks for a rewarded video.</summary>
public interface IRewardedVideoNetwork
{
    /// <summary>Whether a video is loaded and can be shown now; asking may start loading the next one.</summary>
    bool IsRewardedVideoReady();

    /// <summary>Shows the loaded video; the network reports back when the player watched it to the end.</summary>
    void ShowRewardedVideo(string reward);
}
