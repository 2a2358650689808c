/*
 * Plays the game's music and effects, asking SoundManager for the matching setting before each
 * play. Awake has to come first: it fetches audioSource and adds the other channels, after which
 * Start begins the menu music. Music and several one-shots share audioSource, while hits, typing
 * ticks and the nitro loop have channels of their own, so they can be stopped or tested for
 * playing apart from the music.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Audio;

namespace FamilyBus.Game.Audio;

/// <summary>All music and sound effects: one music channel plus effect channels, each play checking its setting.</summary>
public sealed class SoundController : Behaviour
{
    public const float MusicVolume = 0.5f;

    public static bool isCreated;
    public static SoundController? _Instance;

    public AudioClip? buttonClickClip;
    public AudioClip? vehicleChangeClip;
    public AudioClip? nitroCollectClip;
    public AudioClip? mainMenuBg;
    public AudioClip? inGameBg;
    public AudioClip? busModeSound;
    public AudioClip? carModeSound;
    public AudioClip? playerModeSound;
    public AudioClip? nitroSound;
    public AudioClip? playerHitByEnemy;
    public AudioClip? HitSound;
    public AudioClip? typeSound;
    public AudioSource? audioSource;
    /// <summary>
    /// Awake does not fill this one in; while it is null, the horn methods do nothing.
    /// </summary>
    public AudioSource? hornSound;
    public AudioSource? hitSoundSource;
    public AudioSource? typeSoundSource;
    public AudioSource? typeSoundSource2;
    public AudioSource? typeSoundSource3;
    public AudioSource? nitroSource;

    public static SoundController? Instance
    {
        get
        {
            // A destroyed controller can leave a non-null reference behind, hence the second test.
            // The search result is cached and may be null, so callers must allow for that.
            if (_Instance is null || _Instance.IsDestroyed) _Instance = FindObjectOfType<SoundController>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        if (isCreated)
        {
            Destroy(GameObject);
        }
        else
        {
            isCreated = true;
            // Instance may have been read before Awake ran; a live controller it already found is
            // kept.
            if (_Instance is null || _Instance.IsDestroyed) _Instance = this;
            DontDestroyOnLoad(GameObject);
        }
        audioSource = GetComponent<AudioSource>();
        hitSoundSource = AddChannel();
        typeSoundSource = AddChannel();
        typeSoundSource2 = AddChannel();
        typeSoundSource3 = AddChannel();
        nitroSource = AddChannel();
        // The clip is handed over once, so nitroSound must be set before Awake runs. The channel
        // loops, so the sound lasts until stopNitroSound.
        nitroSource.Clip = nitroSound;
        nitroSource.Loop = true;
    }

    protected override void Start() => PlayMainMenuMusic();

    private AudioSource AddChannel()
    {
        var channel = GameObject.AddComponent<AudioSource>();
        channel.PlayOnAwake = false;
        return channel;
    }

    public void PlayMainMenuMusic() => PlayMusic(mainMenuBg);

    public void PlayBusMusic() => PlayMusic(busModeSound);

    public void PlayCarMusic() => PlayMusic(carModeSound);

    public void PlayPlayerMusic() => PlayMusic(playerModeSound);

    public void PlayInGameMusic() => PlayMusic(inGameBg);

    /// <summary>
    /// Ignores the music setting, so music can still be stopped after the setting has been switched
    /// off.
    /// </summary>
    public void StopMusic() => audioSource?.Stop();

    private void PlayMusic(AudioClip? clip)
    {
        // The setting is read only when a track starts; switching it off does not silence a track
        // already playing, which takes StopMusic.
        if (!SoundManager.isMusicOn() || audioSource is null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Volume = MusicVolume;
        audioSource.Play();
    }

    public void PlayButtonClick() => OneShot(audioSource, buttonClickClip);

    public void PlayVehicleChangeSound() => OneShot(audioSource, vehicleChangeClip);

    public void PlayNitroCollectSound() => OneShot(audioSource, nitroCollectClip);

    public void PlayerDeathSound() => OneShot(audioSource, playerHitByEnemy);

    public void PlayHitSound() => OneShot(hitSoundSource, HitSound);

    /// <summary>
    /// The three tick methods differ only in channel. Tick tests just the channel it is given, so
    /// ticks on different channels may overlap.
    /// </summary>
    public void PlaytypeSound() => Tick(typeSoundSource);

    public void PlaytypeSound2() => Tick(typeSoundSource2);

    public void PlaytypeSound3() => Tick(typeSoundSource3);

    public void PlayNitroSound()
    {
        if (SoundManager.isSoundOn()) nitroSource?.Play();
    }

    public void stopNitroSound()
    {
        if (SoundManager.isSoundOn()) nitroSource?.Stop();
    }

    public void hornSoundPointerDown()
    {
        if (SoundManager.isSoundOn()) hornSound?.Play();
    }

    public void hornSoundPointerUp()
    {
        if (SoundManager.isSoundOn()) hornSound?.Stop();
    }

    private static void OneShot(AudioSource? channel, AudioClip? clip)
    {
        if (!SoundManager.isSoundOn() || channel is null || clip is null) return;
        channel.PlayOneShot(clip);
    }

    // A tick asked for every frame sounds once per clip length: requests while it still plays are dropped.
    private void Tick(AudioSource? channel)
    {
        if (channel is null || channel.IsPlaying) return;
        OneShot(channel, typeSound);
    }
}
