/*
 * Plays a drawn clip for a set length and tells the caller separately that it was watched and that
 * it was closed. Show builds the canvas, stage, progress bar and looping sound on one object, then
 * Update advances the played time, moves the parts through Animate and updates the texts through
 * Refresh. Reaching the end fires onWatched but leaves the screen up. The player leaves through
 * Close, which passes on whether the end was reached, so onWatched comes before onClosed(true) and
 * is absent before onClosed(false).
 */
using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Audio;
using FamilyBus.Engine.UI;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>
/// A short clip drawn from primitives (a bus driving past the city, coins rising), with a progress bar and a sound
/// track. It counts as watched when the bar is full; closing it before then is a skip.
/// </summary>
internal sealed class RewardedVideoScreen : Behaviour
{
    private const float StageWidth = 960f;
    private const float StageHeight = 420f;

    private float played;
    private float length;
    /// <summary>
    /// Turns true once, when played reaches length; it then stops Update and becomes the argument
    /// of onClosed.
    /// </summary>
    private bool watched;
    private Image progress = null!;
    private Text remaining = null!;
    private RectTransform bus = null!;
    private RectTransform[] coins = [];
    private RectTransform[] dashes = [];
    private Action onWatched = () => { };
    private Action<bool> onClosed = _ => { };

    public static RewardedVideoScreen Show(string network, float seconds, bool testMode, Action onWatched, Action<bool> onClosed)
    {
        var canvas = AdArt.CreateCanvas($"{network}RewardedVideo", AdArt.ScreenOrder);
        var root = canvas.Transform;
        AdArt.Backdrop(root, Color.Black);
        var screen = canvas.GameObject.AddComponent<RewardedVideoScreen>();
        canvas.GameObject.AddComponent<TimeHold>();
        // Refresh and Animate divide by the length, so the floor of 0.1 keeps a zero or negative
        // setting from breaking them. It has to be set before BuildStage, which already draws the
        // first frame.
        screen.length = Math.Max(0.1f, seconds);
        screen.onWatched = onWatched;
        screen.onClosed = onClosed;
        screen.BuildStage(root);
        AdArt.AdTag(root, testMode, new Vector2(0f, 1f), new Vector2(24f, -24f));
        AdArt.Label(root, "Kind", "REWARDED VIDEO", 22, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 34f), AdArt.Accent, bold: true);
        // Unlike the interstitial's, this button is there from the first frame, so the player can
        // give up the reward at any moment.
        AdArt.CloseButton(root, screen.Close);

        var bar = UiBuilder.CreateImage(root, "ProgressTrack", new Color(1f, 1f, 1f, 0.2f), null, new Vector2(StageWidth, 14f));
        bar.RaycastTarget = false;
        bar.RectTransform!.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 70f), bar.RectTransform.SizeDelta);
        screen.progress = UiBuilder.CreateImage(bar.Transform, "Progress", AdArt.Accent);
        screen.progress.RaycastTarget = false;
        screen.progress.RectTransform!.Stretch();
        screen.progress.FillMethod = FillMethod.Horizontal;
        screen.progress.FillAmount = 0f;
        screen.remaining = AdArt.Label(root, "Remaining", "", 22, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 32f), Color.White);

        var sound = canvas.GameObject.AddComponent<AudioSource>();
        sound.Clip = AdJingle.Get();
        sound.Loop = true;
        sound.Volume = 0.8f;
        sound.Play();
        // Needs both the progress image and the remaining text, so it follows their creation.
        screen.Refresh();
        return screen;
    }

    protected override void Update()
    {
        // Keeps onWatched to a single call and leaves the clip on its last frame while the screen
        // waits to be closed.
        if (watched) return;
        // Unscaled because the TimeHold stops scaled time; the cap keeps a long last frame from
        // pushing the bar beyond full or the bus beyond its end point.
        played = Math.Min(length, played + Time.UnscaledDeltaTime);
        Animate(played);
        // Set before Refresh so that the text changes to the earned message in the same frame,
        // ahead of the callback.
        watched = played >= length;
        Refresh();
        if (watched) onWatched();
    }

    private void Refresh()
    {
        progress.FillAmount = played / length;
        // Rounds up: 12.3 seconds played of 15 leaves 2.7 and reads 3 s, so the count does not
        // show 0 before the reward is earned.
        remaining.Content = watched
            ? "Reward earned: close the video"
            : $"Reward in {Math.Ceiling(length - played).ToString(CultureInfo.InvariantCulture)} s";
    }

    private void Close()
    {
        // The sound and the TimeHold sit on this same object, so they go with the screen before
        // the caller hears of the close.
        Destroy(GameObject);
        onClosed(watched);
    }

    private void BuildStage(Transform root)
    {
        var stage = UiBuilder.CreateImage(root, "Stage", Color.FromHex("#6EC6F0"), null, new Vector2(StageWidth, StageHeight));
        stage.RaycastTarget = false;
        stage.RectTransform!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), stage.RectTransform.SizeDelta);
        var s = stage.Transform;
        var skyline = new[] { 120f, 190f, 150f, 230f, 170f, 210f, 140f };
        for (var i = 0; i < skyline.Length; i++)
            Part(s, $"Tower{i}", Color.FromHex("#41566E").Shade(1f + 0.06f * (i % 3)), new Vector2(110f, skyline[i]), new Vector2(40f + i * 135f, 120f), new Vector2(0f, 0f));
        Part(s, "Road", Color.FromHex("#3A3F44"), new Vector2(StageWidth, 120f), Vector2.Zero, new Vector2(0f, 0f));
        // Eight dashes 130 apart span 1040, the distance at which Animate wraps them; a change to
        // the count or the spacing must change that number too, or the gaps become uneven.
        dashes = new RectTransform[8];
        for (var i = 0; i < dashes.Length; i++)
            dashes[i] = Part(s, $"Dash{i}", Color.White, new Vector2(60f, 8f), new Vector2(i * 130f, 56f), new Vector2(0f, 0f));
        // Windows and wheels are made as children of the bus, so Animate moves the whole vehicle
        // by setting one position.
        bus = Part(s, "Bus", Color.FromHex("#FFC21A"), new Vector2(260f, 100f), new Vector2(0f, 70f), new Vector2(0f, 0f), GeneratedSprites.Panel(18));
        for (var w = 0; w < 4; w++)
            Part(bus.Transform, $"Window{w}", Color.FromHex("#BFE6FF"), new Vector2(46f, 34f), new Vector2(18f + w * 58f, -14f), new Vector2(0f, 1f), GeneratedSprites.Panel(6));
        Part(bus.Transform, "WheelBack", Color.Black, new Vector2(44f, 44f), new Vector2(40f, -22f), new Vector2(0f, 0f), GeneratedSprites.Icon(IconShape.Circle));
        Part(bus.Transform, "WheelFront", Color.Black, new Vector2(44f, 44f), new Vector2(180f, -22f), new Vector2(0f, 0f), GeneratedSprites.Icon(IconShape.Circle));
        coins = new RectTransform[5];
        for (var i = 0; i < coins.Length; i++)
            coins[i] = Part(s, $"Coin{i}", Color.White, new Vector2(48f, 48f), new Vector2(140f + i * 160f, 200f), new Vector2(0f, 0f), GeneratedSprites.Icon(IconShape.Coin));
        AdArt.Label(s, "Slogan", "DRIVE. EARN. SHOP.", 44, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 60f), Color.White, bold: true);
        // Overwrites the starting positions given above for the bus, dashes and coins with those
        // of moment 0, so the arrays must be filled by now.
        Animate(0f);
    }

    /// <summary>The clip's frame at a moment: the bus crosses the stage once, the road streams by, the coins bob and rise.</summary>
    private void Animate(float t)
    {
        var across = t / length;
        // Runs from -260, the bus's own width left of the stage, to 960 at its right edge; halfway
        // through the clip x is 350. The sine adds a bounce of up to 4 units.
        bus.AnchoredPosition = new Vector2(-260f + across * (StageWidth + 260f), 70f + MathF.Abs(MathF.Sin(t * 9f)) * 4f);
        // Dashes move left at 300 units a second. The remainder of a negative number is negative
        // in C#, hence the added 1040 and second remainder: dash 0 after one second goes from -300
        // to 740, then to 680. The final -60 lets a dash slide out by its full width before it
        // wraps.
        for (var i = 0; i < dashes.Length; i++)
            dashes[i].AnchoredPosition = new Vector2(((i * 130f - t * 300f) % 1040f + 1040f) % 1040f - 60f, 56f);
        for (var i = 0; i < coins.Length; i++)
        {
            // Each coin climbs from 170 towards 350 and drops back whenever its phase passes a
            // multiple of 2, about every 0.9 seconds. The 0.9 per coin staggers them: at moment 0,
            // coin 1 is at 251.
            var phase = t * 2.2f + i * 0.9f;
            coins[i].AnchoredPosition = new Vector2(140f + i * 160f, 170f + (phase % 2f) * 90f);
        }
    }

    /// <summary>
    /// Turns off pointer hits for each piece of the drawing and returns its transform, which
    /// Animate needs for the pieces that move.
    /// </summary>
    private static RectTransform Part(Transform parent, string name, Color colour, Vector2 size, Vector2 position, Vector2 anchor, Sprite? sprite = null)
    {
        var image = UiBuilder.CreateImage(parent, name, colour, sprite, size);
        image.RaycastTarget = false;
        image.RectTransform!.Anchor(anchor, position, size);
        return image.RectTransform;
    }
}
