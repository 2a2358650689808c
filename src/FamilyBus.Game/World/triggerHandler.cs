using System.Collections;
using System.Numerics;
using FamilyBus.City;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>
/// On the player's vehicle: turns the level's destination volumes into progress (at once, after a timed wait
/// with the HUD ring, or after a fuel fill) and fails the level on a crash. Every volume it reacts to fires once,
/// since the entered collider is switched off.
/// </summary>
public sealed class triggerHandler : Behaviour
{
    public const float ParkingFillRate = 0.5f;
    public const float FuelFillRate = 0.2f;
    public const int FuelCost = 200;
    public const int ParkingWalls = 4;
    public const float CrashSpeed = 1f;
    public const int CrashHits = 3;

    /// <summary>The level whose drive home shows the family there.</summary>
    public const int FamilyHomeLevel = 6;

    public int count;
    public int n;
    public Image? fillImage;
    public GameObject? driveImage;
    public Image? gasFillImg;
    public ChaseCamera? chaseCamera;
    public float waitT;
    public GameObject? familyObjs;
    public string sideBus = "";
    public int stopNum;

    private static GamePlayHandler Handler => GamePlayHandler._instance!;

    private static LevelManager Level => LevelManager._levelInstance!;

    private Rigidbody Body => GetComponent<Rigidbody>()!;

    protected override void Start()
    {
        chaseCamera = TrafficDirector.Current?.ChaseCamera;
        count = 0;
        n = 0;
        fillImage!.FillAmount = 0f;
        familyObjs?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("LunchShop"))
        {
            other.Enabled = false;
            Debug.Log("Reached the lunch shop");
            Freeze(Handler.currentVehicle!);
            driveImage?.SetActive(true);
            Level.nextLevelObjective();
        }
        if (other.CompareTag("Parking"))
        {
            other.Enabled = false;
            fillImage!.GameObject.SetActive(true);
            // Only the last wall of the bay starts the wait; the others show the empty ring.
            if (count == ParkingWalls - 1)
            {
                Freeze(Handler.currentVehicle!);
                StartCoroutine(nameof(fillfunc2), ParkingFillRate);
                ShowDriveImage();
            }
            count++;
        }
        if (other.CompareTag("stop"))
        {
            other.Enabled = false;
            fillImage!.GameObject.SetActive(true);
            Debug.Log("Reached bus stop " + stopNum);
            Body.IsKinematic = true;
            StartCoroutine(nameof(fillfunc), waitT);
            callStopVehicle();
        }
        if (other.CompareTag("storeParking")) ReachStoreParking(other);
        if (other.CompareTag("HomeParking"))
        {
            other.Enabled = false;
            fillImage!.GameObject.SetActive(true);
            Body.IsKinematic = true;
            Level.nextLevelObjective();
            if (Handler.levelNo == FamilyHomeLevel) familyObjs?.SetActive(true);
            driveImage?.SetActive(true);
        }
        if (other.CompareTag("GasStation"))
        {
            other.Enabled = false;
            OpenFuelStop();
            StartCoroutine(fillGas(FuelFillRate));
        }
        if (other.CompareTag("GasFill"))
        {
            other.GetComponent<MapMarker>()?.HideIcon();
            other.Enabled = false;
            other.GameObject.SetActive(false);
            OpenFuelStop();
            StartCoroutine(fillGasFree(FuelFillRate));
        }
    }

    private void ShowDriveImage()
    {
        if (driveImage is null) return;
        driveImage.SetActive(true);
        var animator = driveImage.GetComponent<Animator>();
        if (animator is not null) animator.Enabled = true;
    }

    private void ReachStoreParking(Collider volume)
    {
        var step = Level.curLevelObj;
        var levelNo = Handler.levelNo;
        // At these steps the family gets out at the store: the fade moves the level on when it ends.
        var familyStep = (step == 5 && levelNo == 5) || (step == 1 && levelNo == 6);
        var fade = familyStep ? Handler.levels[levelNo].GetComponent<FamilyONOFF>() : null;
        if (familyStep && fade is null)
        {
            // A level group without its family cannot play the moment; the volume is left as it was.
            Debug.LogError($"Store parking in level {levelNo} at step {step}: the level group has no family fade");
            return;
        }
        volume.Enabled = false;
        Body.IsKinematic = true;
        if (fade is not null)
        {
            Debug.Log($"Store parking: the family gets out (level {levelNo + 1})");
            fade.callFadeInFunc();
        }
        else
        {
            Level.nextLevelObjective();
        }
        if (levelNo == 6) return;
        Debug.Log("Store parking reached");
        driveImage?.SetActive(true);
    }

    /// <summary>
    /// Shared start of both fuel stops. Fuel use is suspended here, before the fill starts: a full tank completes
    /// the fill at once, and clearing the flag after it would leave fuel use off for the rest of the level.
    /// </summary>
    private void OpenFuelStop()
    {
        fillImage!.GameObject.SetActive(true);
        Debug.Log("Fuel stop");
        Body.IsKinematic = true;
        var gauge = FuelGaugeAnimator;
        if (gauge is not null) gauge.Enabled = true;
        Handler.minusNumber(FuelCost);
        GameControl.gasFill = false;
    }

    private static Transform FuelGaugeChild => Handler.gameUIObj!.fuelbar!.Transform.GetChild(0);

    private static Animator? FuelGaugeAnimator => FuelGaugeChild.GetComponent<Animator>();

    public void callStopVehicle()
    {
        chaseCamera!.ViewIndex = sideBus == "left" ? ChaseCamera.StopLeftView : ChaseCamera.StopRightView;
        // The first stop of the route only boards; every later one also moves the route on and lets riders off.
        if (stopNum != 0) Level.TriggerCallBack(stopNum);
        else Level.StartCoroutine(nameof(LevelManager.SetInitialRefereces));
    }

    public IEnumerator fillfunc(float t)
    {
        yield return HudFill.Rise(fillImage!, 0f, t);
        EndRing();
        Level.waitTime();
    }

    public IEnumerator fillfunc2(float t)
    {
        yield return HudFill.Rise(fillImage!, 0f, t);
        EndRing();
        Level.waitTime2();
    }

    private void EndRing()
    {
        fillImage!.GameObject.SetActive(false);
        fillImage.FillAmount = 0f;
        count = 0;
    }

    public IEnumerator fillGas(float t) => FillTank(t, advance: true);

    public IEnumerator fillGasFree(float t) => FillTank(t, advance: false);

    private IEnumerator FillTank(float rate, bool advance)
    {
        var gauge = gasFillImg!;
        yield return HudFill.Rise(gauge, gauge.FillAmount, rate);
        HudFill.TopUpAfterLongFrame(gauge);
        Body.IsKinematic = false;
        GameControl.gasFill = true;
        if (Level.curLevelObj >= Level.levelObjective.Length - 1) chaseCamera!.ViewIndex = ChaseCamera.FuelFillView;
        var animator = FuelGaugeAnimator;
        if (animator is not null) animator.Enabled = false;
        FuelGaugeChild.LocalScale = Vector3.One;
        if (advance)
        {
            Debug.Log("Tank filled at the gas station");
            Level.nextLevelObjective();
        }
        count = 0;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        // Only what the vehicle itself brought to the meeting: the driver is not blamed for being hit.
        var speed = collision.OwnClosingSpeed;
        if (other.CompareTag("Traffic") && speed > CrashSpeed && !Handler.gameFail)
        {
            Debug.Log(Name + " crashed into " + other.Name);
            Debug.Log("at " + speed + " m/s");
            Crash();
        }
        if (other.CompareTag("Untagged") && !IsScenery(other) && n <= CrashHits && !Handler.gameFail)
        {
            n++;
            Debug.Log("Hit " + other.Name);
            if (n == CrashHits) Crash();
        }
    }

    /// <summary>The ground, kerbs and buildings are what a vehicle rests and scrapes on, never something it crashes into.</summary>
    private static bool IsScenery(Collider other) => other.GameObject.Layer is CityLayers.Ground or CityLayers.StaticScenery;

    private static void Crash()
    {
        Handler.failCauseTxt!.Content = "";
        Handler.failCauseTxt.Content = "Crashed";
        Handler.failLevel();
    }

    private static void Freeze(GameObject vehicle) => vehicle.GetComponent<Rigidbody>()!.IsKinematic = true;
}
