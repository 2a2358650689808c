/*
 * Runs one play of a level, from booting it to the fail or complete dialog. Awake takes the level
 * number from MissionManager and switches that level on; the objective dialog's OK then calls
 * SetInitailReferences to place vehicles and sets levelTime, which starts the clock in Update. The
 * seating methods put the player at a wheel and share currentVehicle and the driving flag with
 * GameControl. A level ends through failLevel or completeLevel, whose delayed dialog methods
 * freeze Time.TimeScale, so the buttons that leave the scene put it back to 1 first.
 */
using System.Collections;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Ads;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene: boots the selected level, places the player on foot or at a wheel,
/// keeps the clock and the cash counter, and runs the fail and complete flow with the level's buttons.
/// </summary>
public sealed class GamePlayHandler : Behaviour
{
    public const string SceneName = "GamePlay";
    public const string MenuScene = "MainMenuUI";
    public const float FailDialogDelay = 1.8f;
    public const float CompleteDialogDelay = 0.8f;
    public const float CashCountPerSecond = 50f;

    /// <summary>
    /// Set in Awake. GameControl reaches the player, the level number and the current vehicle
    /// through it.
    /// </summary>
    public static GamePlayHandler? _instance;

    public GameObject? playerObj;
    public GameObject? busObj;
    public GameObject? carObj;
    public GameObject? shoppingMallCar;
    /// <summary>
    /// The vehicle whose body GameControl frees on getting in and makes kinematic on getting out,
    /// so it must be set before those buttons are used. On levels 0 and 5 GameControl picks it
    /// itself.
    /// </summary>
    public GameObject? currentVehicle;
    public GameObject? miniMap;
    public GameObject[] levels = [];
    public GameObject? drive;
    public GameUI? gameUIObj;
    /// <summary>
    /// When set, Awake keeps the levelNo already on this object and leaves the cash label alone, so
    /// neither MissionManager nor StoreManager is needed there.
    /// </summary>
    public bool testLevels;
    /// <summary>
    /// Zero-based index into levels and the case number in SetInitailReferences; 0 is shown to the
    /// player as "Level 1".
    /// </summary>
    public int levelNo;
    /// <summary>
    /// Items still to grab; grabThingsInStore counts it down and moves the objective on at zero.
    /// </summary>
    public int thingsToPickUp;
    public GameObject? grabBtn;
    /// <summary>
    /// This item, its new parent, its new place in pos and the object to switch off in offObj must
    /// all be set before grabThingsInStore runs.
    /// </summary>
    public GameObject? thingOb;
    public GameObject? parentObj;
    public GameObject? offObj;
    public Transform? pos;
    public GameObject? pauseDialog;
    public GameObject? CompleteText;
    public GameObject? completeDialog;
    public GameObject? failText;
    public GameObject? failDialog;
    public Text? failCauseTxt;
    public GameObject? buyDailog;
    public GameObject? LoadingPanle;
    public Image? LoadingBar;
    /// <summary>The name of the offer dialogs' message label, which a video that cannot be shown rewrites.</summary>
    public const string OfferMessageName = "Message";

    public GameObject? watchVideoDialog;
    public GameObject? objectiveDialog;
    public Text? levelNoTxt;
    public Text? objectiveText;
    public bool isGameStarted;
    public bool gameFail;
    public Text? cashtxt;
    public Text? timeText;
    /// <summary>
    /// Seconds left. It stays 0 until the objective dialog is accepted, and drops just below 0 when
    /// time runs out.
    /// </summary>
    private float levelTime;
    public bool timeUp;
    private int currentVal;
    private int targetvalue;
    private bool cashAdd;
    // The shown cash moves by 50 a second whatever the frame rate; its whole part is what the display shows.
    private float countedVal;

    /// <summary>
    /// Read afresh on each use, so it follows whichever level manager the static field holds at
    /// that moment; using it while the field is null throws.
    /// </summary>
    private static LevelManager Manager => LevelManager._levelInstance!;

    protected override void Awake()
    {
        cashAdd = false;
        if (!testLevels)
        {
            levelNo = MissionManager.Instance!.SelectedLevel;
            cashtxt!.Content = StoreManager.Instance!.GetTotalCoins().ToString();
        }
        _instance = this;
        Debug.Log("levelNo = " + levelNo);
        isGameStarted = true;
        gameFail = false;
        // Levels are switched off first so that one left active in the scene cannot run beside the
        // selected one.
        foreach (var level in levels) level.SetActive(false);
        // A number outside the array leaves the levels off instead of throwing.
        if (levelNo >= 0 && levelNo < levels.Length) levels[levelNo].SetActive(true);
        buyDailog?.SetActive(false);
        watchVideoDialog?.SetActive(false);
        objectiveDialog?.SetActive(true);
        levelNoTxt!.Content = "Level " + (levelNo + 1);
        miniMap?.SetActive(false);
    }

    protected override void Start()
    {
        var gauge = gameUIObj!.fuelbar!.Transform.GetChild(0).GetComponent<Animator>();
        if (gauge is not null) gauge.Enabled = false;
        CompleteText?.SetActive(false);
        completeDialog?.SetActive(false);
        // A level that starts at the wheel shows the vehicle panel behind the objective dialog; the gauge must not
        // drain while the player is still reading it, so it waits for the dialog's OK.
        GameControl.gasFill = false;
        objectiveText!.Content = Manager.levelObjectiveTxt;
    }

    protected override void Update()
    {
        // isGameStarted is already true from Awake, so it is a positive levelTime, set by
        // okObjectiveDialog, that lets the clock run.
        if (isGameStarted && levelTime > 0f)
        {
            levelTime -= Time.DeltaTime;
            // The last step usually lands a little below zero, say -0.006, which truncates to 0
            // and still reads "0 : 00".
            timeText!.Content = toMinuteSeconds(levelTime);
        }
        // The test is strictly below zero because levelTime is exactly 0 before the dialog is
        // accepted. gameFail keeps a level that has already failed from failing again, and timeUp
        // makes this a one-time event.
        if (levelTime < 0f && !timeUp && !gameFail)
        {
            failCauseTxt!.Content = "";
            failCauseTxt.Content = "Time Up";
            failLevel();
            timeUp = true;
        }
        if (cashAdd)
        {
            // At 60 frames a second a step is about 0.83, less than one coin, so the fraction has
            // to be kept between frames. MoveTowards stops at the target without passing it.
            countedVal = EngineMath.MoveTowards(countedVal, targetvalue, CashCountPerSecond * Time.DeltaTime);
            currentVal = (int)MathF.Truncate(countedVal);
            cashtxt!.Content = currentVal.ToString();
            SoundController.Instance?.PlaytypeSound3();
            // Counting down, the whole part can match early: 100.5 already shows 100, so the count
            // ends there. The leftover fraction does no harm, as StartCounting sets countedVal
            // anew.
            if (currentVal == targetvalue) cashAdd = false;
        }
    }

    /// <summary>Seconds left on the clock as minutes and two-digit seconds, such as "2 : 05".</summary>
    public string toMinuteSeconds(float time)
    {
        // The fraction is cut, not rounded: 125.9 gives 125, then 2 minutes and 5 seconds. The
        // clock therefore reads zero during its last second.
        var s = (int)MathF.Truncate(time);
        var m = s / 60;
        var r = s % 60;
        return r < 10 ? $"{m} : 0{r}" : $"{m} : {r}";
    }

    public float LevelTimeLeft => levelTime;

    public void okObjectiveDialog()
    {
        // Lifts the hold that Start put on the fuel gauge.
        GameControl.gasFill = true;
        SetInitailReferences();
        objectiveDialog?.SetActive(false);
        // Giving the clock a positive value starts the countdown in Update, so it comes after the
        // level has been set up.
        levelTime = Manager.levelTime;
    }

    /// <summary>
    /// Prepares the selected level once the player has read the objective. Numbers without a case
    /// change nothing. Cases 0 to 9 also set vehicleUI.t, from 300 down to 265 in steps of 5, with
    /// 3 and 4 sharing a value, as do 7 and 9; case 10 leaves it as it was.
    /// </summary>
    public void SetInitailReferences()
    {
        var level = levelNo >= 0 && levelNo < levels.Length ? levels[levelNo] : null;
        var vehicleUI = gameUIObj!.vehicleUI;
        switch (levelNo)
        {
            // Opens with a cinematic on the first objective. The minimap is left off here, because
            // callAfterEndOfCinematic turns it on.
            case 0:
                vehicleUI.t = 300;
                vehicleUI.fuelBar!.FillAmount = 5;
                Debug.Log("First Level is running");
                Manager.SetInitialReference();
                level!.SetActive(true);
                Manager.levelObjective[0].taskObj!.SetActive(true);
                Manager.levelObjective[0].taskObj!.GetComponent<CinematicHandler>()!.StartCinematic();
                currentVehicle = busObj;
                busObj!.Transform.SetPositionAndRotation(Manager.busPos!.Position, Manager.busPos.Rotation);
                carObj?.SetActive(false);
                break;
            case 1:
                vehicleUI.t = 295;
                level!.SetActive(true);
                Manager.SetInitialReference();
                carObj?.SetActive(false);
                miniMap?.SetActive(true);
                break;
            case 2:
                vehicleUI.t = 290;
                drive?.SetActive(false);
                level!.SetActive(true);
                Manager.SetInitialReference();
                miniMap?.SetActive(true);
                carObj?.SetActive(false);
                break;
            case 3:
            case 4:
                vehicleUI.t = 285;
                drive?.SetActive(false);
                level!.SetActive(true);
                Manager.SetInitialReference();
                setCarPosition();
                currentVehicle = busObj;
                miniMap?.SetActive(true);
                break;
            // Starts the second cinematic and sets neither currentVehicle nor the minimap;
            // GameControl.GetInVehicle chooses the mall car for this level.
            case 5:
                vehicleUI.t = 280;
                Debug.Log("Level 6 is running");
                level!.SetActive(true);
                Manager.levelObjective[0].taskObj!.SetActive(true);
                Manager.levelObjective[0].taskObj!.GetComponent<cinematicHandler2>()!.StartCinematic2();
                break;
            // Places two vehicles: the car at the level's carPos and the mall car at its own spot.
            // The car is the one the player's buttons act on.
            case 6:
                vehicleUI.t = 275;
                Debug.Log("Level 7 is running");
                level!.SetActive(true);
                carObj?.SetActive(false);
                setCarPosition();
                carObj?.SetActive(true);
                Manager.SetInitialReference();
                miniMap?.SetActive(true);
                setPosShoppingMallGari(Manager.shoppingMallGariPos!);
                currentVehicle = carObj;
                break;
            case 7:
            case 9:
                vehicleUI.t = 270;
                Debug.Log($"Level {levelNo + 1} is running");
                level!.SetActive(true);
                setCarPosition();
                Manager.SetInitialReference();
                currentVehicle = busObj;
                miniMap?.SetActive(true);
                break;
            // Both bus and car are moved to the level's spots, but the car becomes the current
            // vehicle.
            case 8:
                vehicleUI.t = 265;
                level!.SetActive(true);
                Manager.SetInitialReference();
                setBusPosition();
                currentVehicle = carObj;
                setCarPosition();
                miniMap?.SetActive(true);
                break;
            // Places the bus without making it the current vehicle; setBusInPlayerMode or
            // setPlayerVehicle can do that later.
            case 10:
                levels[10].SetActive(true);
                Manager.SetInitialReference();
                miniMap?.SetActive(true);
                setBusPosition();
                break;
        }
    }

    /// <summary>
    /// Closes the first level's opening objective and moves to the next. It addresses levels[0]
    /// directly, so it suits that level alone.
    /// </summary>
    public void callAfterEndOfCinematic()
    {
        Debug.Log("callAfterEndOfCinematic");
        var first = levels[0].GetComponent<LevelManager>()!;
        first.levelObjective[0].taskObj!.SetActive(false);
        first.nextLevelObjective();
        miniMap?.SetActive(true);
    }

    /// <summary>
    /// Needs a level whose first objective carries cinematicHandler2, as level 5's does; without
    /// that component the call throws.
    /// </summary>
    public void calCoroutineFadeInFunc() =>
        Manager.levelObjective[0].taskObj!.GetComponent<cinematicHandler2>()!.calFadeInCoroutine();

    // ---- Player modes ----

    public void setPlayerVehicle(Transform at)
    {
        // The bus is switched on and moved before anyone is seated, because PoseSeated copies the
        // seat's position, which must already be the final one.
        drive?.SetActive(false);
        busObj!.SetActive(true);
        busObj.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        currentVehicle = busObj;
        var rig = currentVehicle.GetComponent<VehicleRig>()!;
        var player = SeatPlayer(rig);
        Release(busObj);
        PoseSeated(player, rig);
        var traffic = busObj.GetComponent<TrafficVehicle>()!;
        player.trafficVehicle = traffic;
        AimChaseCamera(busObj, rig);
        player.vehiclePhysics = busObj.GetComponent<VehiclePhysics>();
        // Marks the bus as player-driven once the rig, camera and physics links are in place.
        traffic.Status = TrafficStatus.Player;
    }

    public void setPlayerCar(Transform at)
    {
        Debug.Log("setPlayerCar");
        drive?.SetActive(false);
        carObj!.SetActive(true);
        carObj.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        Release(carObj);
        SeatInCar(carObj);
    }

    /// <summary>
    /// Takes no spot, unlike the other two: the player is seated wherever the mall car stands, so
    /// setPosShoppingMallGari has to come first if it should move.
    /// </summary>
    public void setPlayerShoppingMallGari()
    {
        Debug.Log("setPlayerCar");
        drive?.SetActive(false);
        Release(shoppingMallCar!);
        SeatInCar(shoppingMallCar!);
    }

    /// <summary>
    /// Seats the player in a car that the caller has already placed and released to physics, then
    /// links its traffic and physics components to him and turns the chase camera to it.
    /// </summary>
    private void SeatInCar(GameObject car)
    {
        currentVehicle = car;
        var rig = car.GetComponent<VehicleRig>()!;
        var player = SeatPlayer(rig);
        PoseSeated(player, rig);
        player.trafficVehicle = car.GetComponent<TrafficVehicle>();
        AimChaseCamera(car, rig);
        Debug.Log("Set Target of Camera");
        player.vehiclePhysics = car.GetComponent<VehiclePhysics>();
    }

    /// <summary>Steps shared by every seating: the door handle off, the rig handed to the player, the player on the seat.</summary>
    private DriveVehicle SeatPlayer(VehicleRig rig)
    {
        rig.HandleTrigger!.GameObject.SetActive(false);
        var player = playerObj!.GetComponent<DriveVehicle>()!;
        player.vehicleRig = rig;
        player.sitPoint = rig.SitPoint;
        player.handleTrigger = rig.HandleTrigger;
        player.door = rig.Door;
        player.ComponentsStatus(false);
        // Being parented is what GameControl.ShowGetOut takes as the sign of sitting in a vehicle.
        // It also carries the player along as the vehicle moves.
        playerObj.Transform.SetParent(rig.SitPoint);
        return player;
    }

    /// <summary>
    /// Puts the player straight into the driving pose by playing the state directly, with the
    /// parameters set to go with it. SeatPlayer must have run first, so that he is already a child
    /// of the seat.
    /// </summary>
    private void PoseSeated(DriveVehicle player, VehicleRig rig)
    {
        var animator = playerObj!.GetComponent<Animator>()!;
        animator.ForceStateNormalizedTime(0f);
        animator.SetFloat("CarStatus", 3);
        animator.SetBool("DriveCar", true);
        animator.Play("Drive Car", 0);
        playerObj.Transform.SetPositionAndRotation(rig.SitPoint!.Position, rig.SitPoint.Rotation);
        player.gettingOnCar = true;
        // Together with the parent set in SeatPlayer, this lets the get-out button appear. The
        // button lockout is not started here, as it is in GetInVehicle.
        GameControl.manager!.driving = true;
    }

    /// <summary>
    /// Copies the framing from the vehicle's own rig, so a bus and a car can each have their own
    /// distance, height and angle. ViewIndex is untouched, so the view picked with the camera
    /// button carries over.
    /// </summary>
    private static void AimChaseCamera(GameObject vehicle, VehicleRig rig)
    {
        var chase = TrafficDirector.Current!.ChaseCamera!;
        chase.Target = vehicle.Transform;
        chase.Views = rig.CameraView.Views;
        chase.Distance = rig.CameraView.Distance;
        chase.Height = rig.CameraView.Height;
        chase.Angle = rig.CameraView.Angle;
    }

    /// <summary>
    /// A kinematic body ignores forces, so the vehicle could not be driven until this is cleared;
    /// GameControl.GetOutVehicle sets it again.
    /// </summary>
    private static void Release(GameObject vehicle) => vehicle.GetComponent<Rigidbody>()!.IsKinematic = false;

    /// <summary>Puts the player at a level's start, the walk camera straight behind him as he stands there.</summary>
    public void setThirdPersonPlayer(Transform at)
    {
        playerObj!.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        TrafficDirector.Current?.WalkCamera?.Snap();
    }

    /// <summary>
    /// Changes just which vehicle the get-in and get-out buttons act on; nobody is seated and
    /// nothing moves. The car and mall car versions work the same way.
    /// </summary>
    public void setBusInPlayerMode() => currentVehicle = busObj;

    public void setCarInPlayerMode() => currentVehicle = carObj;

    /// <summary>How far above its spot a moved car is let go, metres.</summary>
    public const float SettleDrop = 0.5f;

    public void setShoppingMallGari() => currentVehicle = shoppingMallCar;

    /// <summary>
    /// Puts the mall car at a spot, keeping its heading, at rest and a little above the ground so that it settles onto
    /// its wheels: set down into the ground, it is thrown out of it and lands on its roof.
    /// </summary>
    public void setPosShoppingMallGari(Transform at)
    {
        // A spot at height 2 puts the car at 2.5, from where it falls the last half metre.
        shoppingMallCar!.Transform.Position = at.Position + new Vector3(0f, SettleDrop, 0f);
        // Without a body the move is all there is to do. With one, both velocities are cleared so
        // that earlier motion does not carry on from the new spot.
        if (shoppingMallCar.GetComponent<Rigidbody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The spot belongs to the current level manager, so that level must have its carPos set; a
    /// missing one throws.
    /// </summary>
    public void setCarPosition() => carObj!.Transform.SetPositionAndRotation(Manager.carPos!.Position, Manager.carPos.Rotation);

    public void setBusPosition() => busObj!.Transform.SetPositionAndRotation(Manager.busPos!.Position, Manager.busPos.Rotation);

    // ---- Cash ----

    public void addNumber(int n)
    {
        // The old balance is taken before the store changes and the target is read back
        // afterwards, so the display follows what the store really holds. With 1000 coins, adding
        // 200 counts from 1000 to 1200 in four seconds.
        StartCounting(StoreManager.Instance!.GetTotalCoins());
        StoreManager.Instance.addCoins(n);
        targetvalue = StoreManager.Instance.GetTotalCoins();
    }

    public void minusNumber(int n)
    {
        // Same order as addNumber. If the store leaves the balance unchanged, the target equals
        // the start and the count ends at the next Update.
        StartCounting(StoreManager.Instance!.GetTotalCoins());
        StoreManager.Instance.consumeCoins(n);
        targetvalue = StoreManager.Instance.GetTotalCoins();
    }

    /// <summary>
    /// Restarts the count from a given balance, dropping one still running. It turns counting on at
    /// once, so the caller must set targetvalue before the next Update.
    /// </summary>
    private void StartCounting(int from)
    {
        currentVal = from;
        countedVal = from;
        cashAdd = true;
    }

    // ---- Ends of a level ----

    public void failLevel()
    {
        // Set at once, not with the dialog, so that the clock running out during the delay cannot
        // start a second failure.
        gameFail = true;
        gameUIObj!.offControls();
        failText?.SetActive(true);
        Invoke(nameof(failDialogFunc), FailDialogDelay);
    }

    public void failDialogFunc()
    {
        failText?.SetActive(false);
        failDialog!.SetActive(true);
        // No coins are paid for a failed level, so the reward shown is a fixed "000".
        failDialog.GetComponent<DialogInfo>()!.showInfo(timeText!.Content, gameUIObj!.vehicleUI.fuelBar!.FillAmount, "000");
        AdsOnMissionStatus.AdOnMissionFailed(MissionManager.Instance!.SelectedLevel);
        // Stays frozen until a button such as restart or home sets the scale back to 1.
        Time.TimeScale = 0f;
    }

    public void completeLevel()
    {
        CompleteText?.SetActive(true);
        Invoke(nameof(completeDialogFunc), CompleteDialogDelay);
    }

    public void completeDialogFunc()
    {
        CompleteText?.SetActive(false);
        completeDialog!.SetActive(true);
        var missions = MissionManager.Instance!;
        // Kept before SetNextLevel moves the selection on, because the ad call below reports the
        // level just finished.
        var completed = missions.SelectedLevel;
        missions.SetNextLevel();
        StoreManager.Instance!.addCoins(missions.getReward());
        completeDialog.GetComponent<DialogInfo>()!.showInfo(timeText!.Content, gameUIObj!.vehicleUI.fuelBar!.FillAmount, missions.getReward().ToString());
        AdsOnMissionStatus.AdOnMissionComplete(completed);
        Time.TimeScale = 0f;
    }

    // ---- Buttons ----

    public void ButtonClickMusic()
    {
        // Plays nothing when sound is switched off or there is no sound controller, so button
        // handlers can call it first without checking.
        if (SoundManager.isSoundOn() && SoundController.Instance is { } sound) sound.PlayButtonClick();
    }

    public void pauseBtnClick()
    {
        ButtonClickMusic();
        pauseDialog!.SetActive(true);
        gameUIObj!.offControls();
        gameUIObj.gameControls?.SetActive(false);
        UltimatePluginManager.Instance?.ShowPauseMenuAd();
        Time.TimeScale = 0f;
    }

    public void resumeBtnClick()
    {
        ButtonClickMusic();
        Time.TimeScale = 1f;
        gameUIObj!.gameControls?.SetActive(true);
        pauseDialog!.SetActive(false);
        gameUIObj.oNControls();
    }

    public void homeBtnClick()
    {
        ButtonClickMusic();
        // The time scale is a static setting, not part of the scene, so it is restored before
        // leaving or the menu could start frozen.
        Time.TimeScale = 1f;
        StartCoroutine(nameof(LoadScene), MenuScene);
    }

    public void restartBtnClick()
    {
        ButtonClickMusic();
        Time.TimeScale = 1f;
        // Reloading runs Awake again, which reads the unchanged SelectedLevel and so boots the
        // same level.
        SceneManager.LoadScene(SceneName);
    }

    public void NextButtonClicked()
    {
        ButtonClickMusic();
        Time.TimeScale = 1f;
        // completeDialogFunc has already called SetNextLevel, so this tests the level to come: 9
        // reloads this scene and Awake boots it, while 10 goes to the menu.
        if (MissionManager.Instance!.SelectedLevel > 9) StartCoroutine(nameof(LoadScene), MenuScene);
        else SceneManager.LoadScene(SceneName);
    }

    public void buyBtnClicked()
    {
        ButtonClickMusic();
        // The price is taken from the store at once, while the display needs 30 seconds to count
        // off 1500 at 50 a second. The next objective does not wait for it.
        minusNumber(1500);
        buyDailog!.SetActive(false);
        Manager.nextLevelObjective();
    }

    public void buyNoClicked()
    {
        ButtonClickMusic();
        // Refusing closes the offer without moving the objective on.
        buyDailog!.SetActive(false);
    }

    /// <summary>
    /// Asks for a video that pays cash when watched to the end; with none to show, the offer says so and stays open,
    /// as the menu's free-cash offer does.
    /// </summary>
    public void watchVideoClick()
    {
        ButtonClickMusic();
        var offer = watchVideoDialog!;
        // Comparing with true makes a missing plugin manager count as no video, so the offer then
        // shows the message below.
        if (UltimatePluginManager.Instance?.isAnyRewardedVideoAvailable(UltimatePluginManager.FreeCash200) == true)
        {
            offer.SetActive(false);
            return;
        }
        // The label is found by its object's name, even if inactive; renaming it in the scene
        // would leave the offer open with its old text.
        var message = offer.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == OfferMessageName);
        if (message is not null) message.Content = GenericPopUp.VideoUnavailable;
    }

    public void noWatchVideo()
    {
        ButtonClickMusic();
        watchVideoDialog!.SetActive(false);
    }

    public void grabThingsInStore()
    {
        ButtonClickMusic();
        // The item is put in its place first and then attached to its new parent, so that it moves
        // with it from there on.
        thingOb!.Transform.SetPositionAndRotation(pos!.Position, pos.Rotation);
        thingOb.Transform.SetParent(parentObj!.Transform);
        thingOb.GetComponent<MapMarker>()?.HideIcon();
        thingsToPickUp--;
        // With three items the count goes 2, 1, 0 and the third grab moves the objective on.
        // Testing for zero or less also covers a count that was never set.
        if (thingsToPickUp <= 0) Manager.nextLevelObjective();
        grabBtn!.SetActive(false);
        offObj!.SetActive(false);
    }

    public void pointerDownHorn() => SoundController.Instance?.hornSoundPointerDown();

    public void pointerUpHorn() => SoundController.Instance?.hornSoundPointerUp();

    /// <summary>
    /// The parameter hides the SceneName constant, so the scene loaded is the one the caller names.
    /// With no loading bar the scene is loaded directly; otherwise it loads in the background and
    /// the bar follows its progress.
    /// </summary>
    public IEnumerator LoadScene(string SceneName)
    {
        LoadingPanle?.SetActive(true);
        if (LoadingBar is null)
        {
            SceneManager.LoadScene(SceneName);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        else
        {
            var load = SceneManager.LoadSceneAsync(SceneName);
            while (!load.IsDone)
            {
                LoadingBar.FillAmount = load.Progress;
                // Waits in real time, so the polling does not depend on the time scale that the
                // dialogs set to 0.
                yield return new WaitForSecondsRealtime(0.1f);
            }
        }
        Resources.UnloadUnusedAssets();
    }
}
