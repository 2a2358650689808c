using FamilyBus.Engine;
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes;

/// <summary>The long-lived service objects a scene holds; copies after the first destroy themselves.</summary>
public static class ServiceObjects
{
    public static void AddProgressServices()
    {
        var catalogue = Catalogue.Load(Runtime.Current.Services.ContentRoot);
        new GameObject("StoreManager").AddComponent<StoreManager>();
        var mission = new GameObject("MissionManager").AddComponent<MissionManager>();
        mission.cashReward = catalogue.cashReward;
        AddWeaponInventory(catalogue);
    }

    /// <summary>The inventory wakes only once its catalogue is set, since waking is when it writes the new weapons' keys.</summary>
    private static void AddWeaponInventory(Catalogue catalogue)
    {
        var obj = new GameObject("WeaponsStoreController");
        obj.SetActive(false);
        var inventory = obj.AddComponent<WeaponsStoreController>();
        inventory.AllWeapons = catalogue.AllWeapons;
        inventory.GrenadePrice = catalogue.GrenadePrice;
        inventory.GrenadeCount = catalogue.GrenadeCount;
        obj.SetActive(true);
    }

    /// <summary>The sound controller with its music channel, horn channel and every clip it plays.</summary>
    public static void AddSoundController()
    {
        var obj = new GameObject("SoundController");
        var music = obj.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnAwake = false;
        var horn = new GameObject("Horn", obj.Transform).AddComponent<AudioSource>();
        horn.Clip = ClipLibrary.Get(ClipLibrary.Horn);
        horn.Loop = true;
        horn.PlayOnAwake = false;
        horn.Volume = 0.6f;

        var sound = obj.AddComponent<SoundController>();
        sound.hornSound = horn;
        sound.buttonClickClip = ClipLibrary.Get(ClipLibrary.Click);
        sound.vehicleChangeClip = ClipLibrary.Get(ClipLibrary.VehicleChange);
        sound.nitroCollectClip = ClipLibrary.Get(ClipLibrary.NitroCollect);
        sound.mainMenuBg = ClipLibrary.Get(ClipLibrary.MenuMusic);
        sound.inGameBg = ClipLibrary.Get(ClipLibrary.IngameMusic);
        sound.busModeSound = ClipLibrary.Get(ClipLibrary.BusMusic);
        sound.carModeSound = ClipLibrary.Get(ClipLibrary.CarMusic);
        sound.playerModeSound = ClipLibrary.Get(ClipLibrary.OnFootMusic);
        sound.nitroSound = ClipLibrary.Get(ClipLibrary.NitroLoop);
        sound.playerHitByEnemy = ClipLibrary.Get(ClipLibrary.PlayerDeath);
        sound.HitSound = ClipLibrary.Get(ClipLibrary.Hit);
        sound.typeSound = ClipLibrary.Get(ClipLibrary.CountingTick);
    }

    /// <summary>
    /// The ad mediation and the two networks' adapters, their start-up settings from content/settings.yaml. The
    /// adapters wake only once set up, since waking is when they start their clients.
    /// </summary>
    public static void AddAdMediation()
    {
        var settings = AdSettings.Of(Runtime.Current);
        var mediation = new GameObject("UltimatePluginManager");
        mediation.AddComponent<UltimatePluginManager>();
        mediation.AddComponent<AdMusicDuck>();

        var audienceObj = new GameObject("Facebook_MobileAds");
        audienceObj.SetActive(false);
        var audience = audienceObj.AddComponent<Facebook_MobileAds>();
        audience.hasBanner = settings.Banner;
        audience.hasInsterstitial = settings.Interstitial;
        audience.hasRewardedVideo = settings.RewardedVideo;
        audience.bannerId = settings.BannerId;
        audience.interstitialId = settings.InterstitialId;
        audience.rewardedVideolId = settings.RewardedVideoId;
        audienceObj.SetActive(true);

        var vexaObj = new GameObject("Vexa_MobileAds");
        vexaObj.SetActive(false);
        var vexa = vexaObj.AddComponent<Vexa_MobileAds>();
        vexa.VexaAdsID = settings.VexaGameId;
        vexa.activateTestingADs = settings.TestMode;
        vexaObj.SetActive(true);
    }

    /// <summary>Every long-lived service, so a run that starts in any scene has them all.</summary>
    public static void AddAll()
    {
        AddSoundController();
        AddProgressServices();
        AddAdMediation();
    }
}
