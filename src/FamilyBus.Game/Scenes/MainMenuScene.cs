/*
 * Build assembles the menu scene in one pass: it starts the background loading and the city
 * backdrop, makes one canvas, puts the menu's controllers on it and then builds the screens and
 * panels beneath it. The helper methods create widgets and store references to them in
 * MainUIController, UnlockAllVideo, MainMenuTutorial and the store and level-selection components,
 * which do the work once the menu is running. Buttons reach those components through callbacks,
 * many of them through MainUIController.OpenMenu with a screen or action name. Order matters: the
 * controllers must exist before the buttons that call them, and the tutorial comes after the
 * screens because it copies the positions of their buttons.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Scenes.WeaponStore;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes;

/// <summary>
/// "MainMenuUI": the main menu, level selection with the first-run tutorial, the cash store, the two weapon screens,
/// the settings and quit panels, the loading screen and the two popup templates, all on one canvas.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Build also gives this name to the canvas object, so changing it renames the canvas as well.
    /// </summary>
    public const string Name = "MainMenuUI";

    /// <summary>
    /// Corners as fractions of the parent, for MenuArt.Pin: x runs from 0 at the left to 1 at the
    /// right, and y is 0 at the bottom. Offsets from a corner must therefore point inwards, so a
    /// button on the left uses +24 and the panel on the right uses -24.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Builds the scene from top to bottom. Later steps take what earlier ones return (buttons,
    /// weapon screens, the controls screen), so a step can move only if its inputs still come
    /// before it.
    /// </summary>
    public static void Build()
    {
        WebAddresses.Of(Runtime.Current);
        ControlsSheet.Of(Runtime.Current);
        ServiceObjects.AddAll();
        // START is a click or two away: the level's city is made and the level files read on workers while the player looks at the menu.
        CityPreload.Begin(CityWorld.MapPath, GamePlayScene.Atmosphere);
        // The argument is evaluated first, so the city blueprints are requested before the level
        // library begins, and their result is handed to it.
        LevelLibrary.Of(Runtime.Current).Prepare(Runtime.Current.Services.ContentRoot, CityBlueprints.Prepare(CityWorld.MapPath));
        CityBackdrop.Build();

        var canvas = UiBuilder.CreateCanvas(Name);
        // These components sit on the canvas object and not on a screen, because the screens are
        // switched off and on while the menu has to keep working. They are added before any widget
        // since the button callbacks below bind to these instances.
        var menu = canvas.GameObject.AddComponent<MainUIController>();
        var tutorial = canvas.GameObject.AddComponent<MainMenuTutorial>();
        var unlockAll = canvas.GameObject.AddComponent<UnlockAllVideo>();
        unlockAll.tutorial = tutorial;
        unlockAll.menu = menu;
        // The back key gets its menu here, but its weapons and controls references are filled in
        // further down, once those screens have been built. The two GetComponent calls below rely
        // on this component being present.
        canvas.GameObject.AddComponent<MenuBackKey>().menu = menu;
        var veil = MenuArt.Veil(canvas.Transform);

        // Empty containers come first, so that the list of menu screens is complete before any
        // content is built and the builders can be given their parents.
        var main = Screen(canvas.Transform, "MainMenu");
        var levels = Screen(canvas.Transform, "LevelSelection");
        var store = Screen(canvas.Transform, "CashStore");
        var carousel = Screen(canvas.Transform, "Weapons");
        var list = Screen(canvas.Transform, "WeaponList");
        // The weapon screens join the list the menu hides, so opening any menu screen puts them away too.
        menu.MenuScreens = [main, levels, store, carousel, list];
        var weapons = WeaponScreensBuilder.Build(canvas.GameObject, veil, menu, carousel, list);
        canvas.GameObject.GetComponent<MenuBackKey>()!.weapons = weapons;

        // The three buttons returned by these two calls are kept only for the tutorial, which
        // draws its highlights around them.
        var play = BuildMainScreen(main.Transform, menu, weapons);
        var (firstLevel, start) = BuildLevelScreen(levels.Transform, menu);
        BuildStoreScreen(store.Transform, menu, unlockAll);

        // The badge hangs on the canvas and not on a screen, so hiding a screen doesn't hide it.
        // It is anchored to the top right corner, 24 units in from both edges, and clicking it
        // opens the cash store.
        menu.TotalCoins = MenuArt.CashBadge(canvas.Transform, "Cash", Vector2.One, new Vector2(-24f, -24f), () => menu.OpenMenu("CashStore"));
        SaveNoticeBuilder.Build(canvas.Transform);
        BuildTutorial(canvas.Transform, tutorial, unlockAll, main.Transform, levels.Transform, play, firstLevel, start);
        // Built before the settings panel, whose control rows need the finished screen. It is
        // created with stopsTime off.
        var controls = ControlsScreenBuilder.Build("ControlsScreen", stopsTime: false);
        canvas.GameObject.GetComponent<MenuBackKey>()!.controls = controls;
        BuildSettings(canvas.Transform, menu, controls);
        BuildQuitPanel(canvas.Transform, menu);
        BuildLoadingScreen(canvas.Transform, menu);
        (menu.PopUp, menu.PopUp2) = PopUpTemplates.Build(canvas.Transform);
        canvas.GameObject.AddComponent<PageNotOpenedPopUp>().popUp = PopUpTemplates.BuildWide(canvas.Transform);
    }

    /// <summary>
    /// Makes an empty container as large as the canvas and returns it switched off. A screen added
    /// here stays hidden until something activates it, and it must also be listed in MenuScreens to
    /// be put away with the others.
    /// </summary>
    private static GameObject Screen(Transform canvas, string name)
    {
        var screen = UiBuilder.CreateRect(canvas, name);
        screen.Stretch();
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Fills the main screen and returns the PLAY button for the tutorial. The buttons only name a
    /// destination to OpenMenu or call a component's method; the strings must match what OpenMenu
    /// recognises.
    /// </summary>
    private static Button BuildMainScreen(Transform screen, MainUIController menu, WeaponScreens weapons)
    {
        MenuArt.Label(screen, "Title", "FAMILY BUS", 96, new Vector2(0f, 232f), 900f, MenuArt.BusYellow, bold: true);
        var underline = UiBuilder.CreateImage(screen, "Underline", MenuArt.BusYellow, GeneratedSprites.Panel(4), new Vector2(420f, 8f));
        underline.RectTransform!.AnchoredPosition = new Vector2(0f, 172f);
        MenuArt.Label(screen, "Tagline", "DRIVE THE BUS  •  SHOP WITH THE FAMILY  •  BE HOME ON TIME", 22, new Vector2(0f, 140f), 900f, MenuArt.Hint);

        var play = MenuArt.Action(screen, "Play", "PLAY", IconShape.Play, MenuArt.Go, new Vector2(0f, 50f), new Vector2(380f, 100f),
            () => menu.OpenMenu("LevelSelection"));

        var modes = screen.GameObject.AddComponent<MissionSelection>();
        // Five buttons 226 wide stand 232 apart, which leaves gaps of 6 and centres the row on x =
        // 0: -464, -232, 0, 232, 464. From edge to edge the row takes 1154 units, so another
        // button would need a narrower size or a new row.
        var row = new Vector2(226f, 64f);
        MenuArt.Action(screen, "Store", "STORE", IconShape.Cart, MenuArt.Calm, new Vector2(-464f, -62f), row, () => menu.OpenMenu("CashStore"));
        MenuArt.Action(screen, "Weapons", "WEAPONS", IconShape.Circle, MenuArt.Calm, new Vector2(-232f, -62f), row, weapons.OpenCarousel);
        MenuArt.Action(screen, "Modes", "MODES", IconShape.SteeringWheel, MenuArt.Calm, new Vector2(0f, -62f), row, modes.LoadLevelMode);
        MenuArt.Action(screen, "Settings", "SETTINGS", IconShape.Gear, MenuArt.Calm, new Vector2(232f, -62f), row, () => menu.OpenMenu("Settings"));
        MenuArt.Action(screen, "FreeCash", "FREE CASH", IconShape.Coin, MenuArt.BusYellow, new Vector2(464f, -62f), row, menu.ShowRewardVideos);

        // The lower row follows the same idea with three buttons 260 wide, 280 apart, leaving gaps
        // of 20.
        var small = new Vector2(260f, 54f);
        MenuArt.Action(screen, "RateUs", "RATE US", IconShape.Star, MenuArt.Muted, new Vector2(-280f, -140f), small, () => menu.OpenMenu("RateUs"));
        MenuArt.Action(screen, "MoreGames", "MORE GAMES", IconShape.Plus, MenuArt.Muted, new Vector2(0f, -140f), small, () => menu.OpenMenu("MoreGames"));
        MenuArt.Action(screen, "Privacy", "PRIVACY POLICY", IconShape.Lock, MenuArt.Muted, new Vector2(280f, -140f), small, menu.PrivacyPolicyURL);

        // The zero position is only a placeholder for the call: Pin on the next line sets the real
        // place, 24 units from the left and 48 from the bottom.
        var quit = MenuArt.Action(screen, "Quit", "QUIT", IconShape.Close, MenuArt.Stop, Vector2.Zero, new Vector2(170f, 60f), () => menu.OpenMenu("QuitGamePanel"));
        MenuArt.Pin(quit.RectTransform!, BottomLeft, new Vector2(24f, 48f), new Vector2(170f, 60f));
        return play;
    }

    /// <summary>
    /// Fills the level screen and returns the first level's button and START, which the tutorial
    /// highlights.
    /// </summary>
    private static (Button FirstLevel, Button Start) BuildLevelScreen(Transform screen, MainUIController menu)
    {
        MenuArt.Label(screen, "Title", "CHOOSE A LEVEL", 54, new Vector2(0f, 268f), 800f, MenuArt.BusYellow, bold: true);
        MenuArt.Label(screen, "Hint", "Finish a level to open the next one.", 22, new Vector2(0f, 222f), 800f, MenuArt.Hint);

        // The selection component must exist before the tiles, because they are built with its
        // click handler. The buttons, lock icons and covers then go back to it as separate
        // collections from the same build.
        var selection = screen.GameObject.AddComponent<MissionSelectionUI>();
        var tiles = LevelTiles.Build(screen, 115f, iconOnCover: false, selection.LevelSelectionPressed);
        selection.SelectionButtons = tiles.Buttons;
        selection.lockIMG = tiles.LockIcons;
        selection.lockBtn = tiles.Covers;
        selection.ref_MainUIController = menu;
        // Menu and selection hold references to each other, so both assignments are needed.
        menu.ref_SelectionUI = selection;

        var start = MenuArt.Action(screen, "Start", "START", IconShape.Play, MenuArt.Go, new Vector2(0f, -215f), new Vector2(320f, 76f),
            () => menu.OpenMenu("StartGame"));
        BackButton(screen, menu.BackButtonPressed);
        // Taking index 0 requires LevelTiles to have made at least one tile; with none this would
        // throw while the menu is being built.
        return (tiles.Buttons[0], start);
    }

    /// <summary>
    /// Builds the cash store around a StoreController on the screen itself, and joins that
    /// controller to the UnlockAllVideo that lives on the canvas.
    /// </summary>
    private static void BuildStoreScreen(Transform screen, MainUIController menu, UnlockAllVideo unlockAll)
    {
        var shop = screen.GameObject.AddComponent<StoreController>();
        var card = MenuArt.CardPanel(screen, "Card", new Vector2(0f, 10f), new Vector2(720f, 470f));
        var cart = UiBuilder.CreateImage(card.Transform, "Icon", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Cart), new Vector2(52f, 52f));
        cart.RectTransform!.AnchoredPosition = new Vector2(-150f, 185f);
        MenuArt.Label(card.Transform, "Title", "CASH STORE", 42, new Vector2(30f, 185f), 360f, MenuArt.BusYellow, bold: true);

        var coin = UiBuilder.CreateImage(card.Transform, "Coin", Color.White, GeneratedSprites.Icon(IconShape.Coin), new Vector2(76f, 76f));
        coin.RectTransform!.AnchoredPosition = new Vector2(-170f, 95f);
        // The "0" is only a starting text. The label is handed to the controller, which owns the
        // balance shown here.
        shop.TotalCoins = MenuArt.Label(card.Transform, "Balance", "0", 72, new Vector2(30f, 95f), 360f, MenuArt.Paper, bold: true);
        // The amounts in this text, in the UNLOCK ALL line and in the video notice below are
        // written out by hand. They are not read from the code that pays, so a changed reward
        // means changing these words too.
        MenuArt.Paragraph(card.Transform, "About",
            "Finish levels to earn cash, then spend it on weapons. Short of cash? Watch a video for 200 more.",
            22, new Vector2(0f, 10f), new Vector2(600f, 70f));

        var wide = new Vector2(280f, 66f);
        MenuArt.Action(card.Transform, "FreeCash", "FREE CASH", IconShape.Coin, MenuArt.BusYellow, new Vector2(-155f, -95f), wide, menu.ShowRewardVideos);
        MenuArt.Action(card.Transform, "UnlockAll", "UNLOCK ALL", IconShape.Star, MenuArt.Go, new Vector2(155f, -95f), wide, unlockAll.WatchVideoToUnlockAll);
        // UnlockAllVideo was created before the store existed, so it receives the store here. The
        // button above binds to the object itself and sees this value when clicked.
        unlockAll.store = shop;
        MenuArt.Label(card.Transform, "UnlockAbout", "UNLOCK ALL: watch a video for +10000 cash and no more ads", 18, new Vector2(0f, -170f), 600f, MenuArt.Hint);
        BackButton(screen, menu.BackButtonPressed);

        // The notices are children of the screen and not of the card, and are added after it, so
        // they can cover the whole store. The controller keeps the returned objects to show them,
        // and its own exit methods serve as their close buttons.
        shop.NotEnoughCoins = StoreNotice(screen, "NotEnoughCoins", "NOT ENOUGH CASH",
            "Finish a level or watch a video to earn more cash.", "OK", shop.notEnoughCoinsExit);
        shop.rewardedVideoPanel = StoreNotice(screen, "RewardedVideo", "VIDEO REWARD",
            "Every video watched to the end pays 200 cash.", "CLOSE", shop.RewardVideoPanelExit);
    }

    /// <summary>
    /// Builds a hidden dialog: a shade with a card on it. The shade is what gets returned, so
    /// switching that one object shows or hides the dialog together with its background.
    /// </summary>
    private static GameObject StoreNotice(Transform screen, string name, string title, string message, string button, Action close)
    {
        var shade = MenuArt.Shade(screen, name);
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(540f, 300f));
        MenuArt.Label(card.Transform, "Title", title, 34, new Vector2(0f, 95f), 480f, MenuArt.BusYellow, bold: true);
        MenuArt.Paragraph(card.Transform, "Message", message, 22, new Vector2(0f, 30f), new Vector2(460f, 80f), MenuArt.Paper);
        MenuArt.Action(card.Transform, "Close", button, IconShape.Check, MenuArt.Go, new Vector2(0f, -90f), new Vector2(220f, 64f), close);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Builds the starter-pack panel and the three hint steps. It needs the finished buttons, since
    /// each highlight takes its place and size from one of them.
    /// </summary>
    private static void BuildTutorial(Transform canvas, MainMenuTutorial tutorial, UnlockAllVideo unlockAll, Transform main, Transform levels, Button play, Button firstLevel, Button start)
    {
        // CardPanel returns the inner card, so its parent, the surrounding frame, is taken as the
        // panel. That is why Pin gets 336 by 156 for a card of 330 by 150: the frame shows 3 units
        // on each side. Pinning the inner card instead would leave the frame behind.
        var panel = MenuArt.CardPanel(canvas, "Tutorial", Vector2.Zero, new Vector2(330f, 150f)).Transform.Parent!;
        MenuArt.Pin(panel.GetComponent<RectTransform>()!, BottomRight, new Vector2(-24f, 48f), new Vector2(336f, 156f));
        MenuArt.Label(panel, "Title", "STARTER PACK", 26, new Vector2(0f, 45f), 300f, MenuArt.BusYellow, bold: true);
        MenuArt.Label(panel, "About", "Watch a video: 10000 cash, no ads", 18, new Vector2(0f, 10f), 300f, MenuArt.Hint);
        MenuArt.Action(panel, "UnlockAll", "UNLOCK ALL", IconShape.Star, MenuArt.Go, new Vector2(0f, -42f), new Vector2(250f, 56f), unlockAll.WatchVideoToUnlockAll);
        tutorial.TutorialPanel = panel.GameObject;
        // The order of this list is the order of the lesson: PLAY, then level 1, then START. The
        // first step hangs on the main screen and the other two on the level screen, so a step can
        // be seen only while its own screen is open.
        tutorial.AllButtons =
        [
            Highlight(main, "TutorialPlay", play, new Vector2(400f, 50f), "Tap PLAY to choose your first level.", "NEXT", tutorial),
            Highlight(levels, "TutorialLevel", firstLevel, new Vector2(-420f, -205f), "Level 1 is open. Finish it and level 2 opens.", "NEXT", tutorial),
            Highlight(levels, "TutorialStart", start, new Vector2(-420f, -205f), "START drives your newest open level.", "GOT IT", tutorial),
        ];
    }

    /// <summary>A breathing glow over a control and a hint bubble whose button moves the tutorial on.</summary>
    private static GameObject Highlight(Transform screen, string name, Button target, Vector2 bubbleAt, string hint, string next, MainMenuTutorial tutorial)
    {
        // The step fills the whole screen so that its coordinates agree with those of the target.
        // The glow can then reuse the target's anchored position directly.
        var step = UiBuilder.CreateRect(screen, name);
        step.Stretch();
        var targetRect = target.RectTransform!;
        // The ring is 22 units larger than the control, 11 on each side: PLAY at 380 by 100 gets a
        // glow of 402 by 122. Place and size are read once, so a control moved later would leave
        // its glow behind.
        var glow = UiBuilder.CreateImage(step.Transform, "Glow", MenuArt.BusYellow, MenuArt.Ring(18, 5f), targetRect.SizeDelta + new Vector2(22f, 22f));
        glow.RectTransform!.AnchoredPosition = targetRect.AnchoredPosition;
        // The glow lies over the button, so it must not catch clicks, or the highlighted control
        // could not be pressed.
        glow.RaycastTarget = false;
        step.GameObject.AddComponent<PulsingHighlight>().ring = glow;

        var bubble = MenuArt.CardPanel(step.Transform, "Bubble", bubbleAt, new Vector2(300f, 130f));
        MenuArt.Paragraph(bubble.Transform, "Hint", hint, 19, new Vector2(0f, 30f), new Vector2(270f, 60f), MenuArt.Paper);
        MenuArt.Action(bubble.Transform, "Next", next, IconShape.Arrow, MenuArt.BusYellow, new Vector2(0f, -35f), new Vector2(170f, 46f), tutorial.ShowNextStep);
        step.GameObject.SetActive(false);
        return step.GameObject;
    }

    /// <summary>
    /// Builds the settings dialog, hidden, and gives the menu the icons it changes when music or
    /// sound is toggled.
    /// </summary>
    private static void BuildSettings(Transform canvas, MainUIController menu, ControlsScreen controls)
    {
        var shade = MenuArt.Shade(canvas, "Settings");
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(520f, 660f));
        MenuArt.Label(card.Transform, "Title", "SETTINGS", 40, new Vector2(0f, 290f), 460f, MenuArt.BusYellow, bold: true);
        // The sprites are read by position: 0 and 1 are music on and off, 2 and 3 are sound on and
        // off. The ads toggle borrows the first pair. The array has to be filled before the icons
        // below are set from it.
        menu.onOffSprite =
        [
            GeneratedSprites.Icon(IconShape.Check), GeneratedSprites.Icon(IconShape.Close),
            GeneratedSprites.Icon(IconShape.Check), GeneratedSprites.Icon(IconShape.Close),
        ];
        // The icons show the stored settings when the menu opens; after that only the toggles change them.
        var music = MenuArt.Action(card.Transform, "Music", "MUSIC", IconShape.Check, MenuArt.Calm, new Vector2(0f, 215f), new Vector2(440f, 70f), menu.MusicClicked);
        menu.Music = IconOf(music);
        menu.Music.Sprite = menu.onOffSprite[SoundManager.isMusicOn() ? 0 : 1];
        var sound = MenuArt.Action(card.Transform, "Sound", "SOUND", IconShape.Check, MenuArt.Calm, new Vector2(0f, 140f), new Vector2(440f, 70f), menu.SoundClicked);
        menu.Sound = IconOf(sound);
        menu.Sound.Sprite = menu.onOffSprite[SoundManager.isSoundOn() ? 2 : 3];
        var adsSetting = shade.AddComponent<AdsSettingToggle>();
        adsSetting.onSprite = menu.onOffSprite[0];
        adsSetting.offSprite = menu.onOffSprite[1];
        var ads = MenuArt.Action(card.Transform, "Ads", "ADS", IconShape.Check, MenuArt.Calm, new Vector2(0f, 65f), new Vector2(440f, 70f), adsSetting.AdsClicked);
        adsSetting.icon = IconOf(ads);
        // The control rows continue the column: the rows above stand at 215, 140 and 65, so the
        // next begins at -10 with the same step of 75, which is a row of 70 and a gap of 5.
        ControlSettingsRows.Build(card.Transform, new Vector2(0f, -10f), new Vector2(440f, 70f), 75f, controls);
        MenuArt.Action(card.Transform, "Close", "CLOSE", IconShape.Back, MenuArt.Go, new Vector2(0f, -250f), new Vector2(240f, 64f), () => menu.OpenMenu("ExitSettings"));
        shade.SetActive(false);
        menu.SoundSettingPanel = shade;
    }

    /// <summary>
    /// Builds the hidden quit question and stores its shade as the menu's ExitPanel. Both answers
    /// go to the menu, so nothing is closed or ended here.
    /// </summary>
    private static void BuildQuitPanel(Transform canvas, MainUIController menu)
    {
        var shade = MenuArt.Shade(canvas, "Quit");
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(540f, 300f));
        MenuArt.Label(card.Transform, "Title", "LEAVING ALREADY?", 36, new Vector2(0f, 95f), 480f, MenuArt.BusYellow, bold: true);
        MenuArt.Paragraph(card.Transform, "Message", "The family will be waiting for you. Quit the game?", 22, new Vector2(0f, 35f), new Vector2(460f, 70f), MenuArt.Paper);
        MenuArt.Action(card.Transform, "Yes", "YES", IconShape.Check, MenuArt.Stop, new Vector2(-125f, -85f), new Vector2(210f, 64f), menu.YesBtnPressed);
        MenuArt.Action(card.Transform, "No", "NO", IconShape.Close, MenuArt.Go, new Vector2(125f, -85f), new Vector2(210f, 64f), menu.NoBtnPressed);
        shade.SetActive(false);
        menu.ExitPanel = shade;
    }

    private static void BuildLoadingScreen(Transform canvas, MainUIController menu)
    {
        // LoadingScreen returns the bar's track and not the screen, so the object stored as the
        // loading panel below is the track's parent. The 200 in the tip is plain text as well and
        // must be kept in step with what a stop pays.
        var track = MenuArt.LoadingScreen(canvas, "Loading", "Stop at every bus stop and wait for the passengers: each one pays 200 cash.");
        var bar = UiBuilder.CreateImage(track.Transform, "Bar", MenuArt.BusYellow, GeneratedSprites.Panel(12));
        // The bar covers the whole track and shows progress through its fill, not its width: 0 is
        // empty, 0.5 is filled halfway across. It starts empty and the menu gets the reference to
        // advance it.
        bar.RectTransform!.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        menu.LoadingPanle = track.Transform.Parent!.GameObject;
        menu.LoadingBar = bar;
    }

    /// <summary>
    /// Pin replaces the zero position given to Action, putting the button in the same corner and at
    /// the same size as QUIT on the main screen.
    /// </summary>
    private static void BackButton(Transform screen, Action back)
    {
        var button = MenuArt.Action(screen, "Back", "BACK", IconShape.Back, MenuArt.Muted, Vector2.Zero, new Vector2(170f, 60f), back);
        MenuArt.Pin(button.RectTransform!, BottomLeft, new Vector2(24f, 48f), new Vector2(170f, 60f));
    }

    /// <summary>
    /// Depends on MenuArt.Action giving its button a child named "Icon" with an Image on it; if
    /// that name changes, building the settings panel fails here.
    /// </summary>
    private static Image IconOf(Button button) => button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
}
