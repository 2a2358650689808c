using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Touch;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// The hub of the on-screen controls: the drive inputs the vehicles read, the get-in and get-out buttons with
/// their shared lockout, the wish to be in a vehicle, the fuel-drain flag and the camera switch. On the desktop the
/// keyboard and pad press the same controls, so every control works with either.
/// </summary>
public sealed class GameControl : Behaviour, IDriveInput
{
    public const float ButtonLockout = 3f;

    public static GameControl? manager;
    public static float accelFwd;
    public static float accelBack;
    public static float steerAmount;
    public static bool shift;
    public static bool brake;
    public static bool gasFill;
    public static bool jump;

    public bool driving;
    public Image? fillImage;
    public ControlMode controlMode = ControlMode.simple;
    public GameObject? getInVehicle;
    public GameObject? getOutVehicle;
    public GameObject? grabKeyPanel;
    private ChaseCamera? chaseCamera;
    private float drivingTimer;

    public float DrivingTimer => drivingTimer;

    protected override void Awake()
    {
        manager = this;
        DriveInputs.Of(Runtime.Current).Register(this);
    }

    protected override void OnDestroy() => DriveInputs.Of(Runtime.Current).Unregister(this);

    protected override void Start() => chaseCamera = TrafficDirector.Current?.ChaseCamera;

    protected override void Update()
    {
        drivingTimer = EngineMath.MoveTowards(drivingTimer, 0f, Time.DeltaTime);
        if (controlMode == ControlMode.touch) ReadControls();
        ShowGetOut();
    }

    /// <summary>Copies the on-screen controls, and the keys that stand for them, into the drive inputs.</summary>
    private void ReadControls()
    {
        var touch = TouchInputs.Of(Runtime.Current);
        var vertical = Input.GetAxis("Vertical");
        VehicleAccelForward(MathF.Max(touch.Accelerate, MathF.Max(0f, vertical)));
        VehicleAccelBack(MathF.Max(touch.Reverse, MathF.Max(0f, -vertical)));
        VehicleSteer(Math.Clamp(touch.Steer + Input.GetAxis("Horizontal"), -1f, 1f));
        VehicleHandBrake(touch.HandBrake || Input.GetKey(Key.Space) || Input.GetKey(Key.PadWest));
        if (touch.JumpPressed) Jumping();
        // The camera button carries its own key; C crouches and the pad's north button gets in and out.
        if (touch.CameraPressed) CameraSwitch();
    }

    /// <summary>While seated, and once the lockout has run out, the player can always get out again.</summary>
    private void ShowGetOut()
    {
        if (getOutVehicle is null) return;
        var seated = GamePlayHandler._instance?.playerObj?.Transform.Parent is not null;
        getOutVehicle.SetActive(seated && driving && drivingTimer <= 0f);
        if (!seated) return;
        getInVehicle?.SetActive(false);
        grabKeyPanel?.SetActive(false);
    }

    public void VehicleAccelForward(float amount) => accelFwd = amount;

    public void VehicleAccelBack(float amount) => accelBack = amount;

    public void VehicleSteer(float amount) => steerAmount = amount;

    public void VehicleHandBrake(bool HBrakeing) => brake = HBrakeing;

    public void VehicleShift(bool Shifting) => shift = Shifting;

    public void Jumping() => jump = true;

    public void GetInVehicle()
    {
        if (drivingTimer > 0f) return;
        Debug.Log("GetInVehicle");
        driving = true;
        drivingTimer = ButtonLockout;
        fillImage?.GameObject.SetActive(false);
        var handler = GamePlayHandler._instance!;
        if (handler.levelNo == 0)
        {
            handler.currentVehicle = handler.busObj;
            handler.gameUIObj!.vehicleUI.fuelBar!.FillAmount = 5;
        }
        if (handler.levelNo == 5) handler.currentVehicle = handler.shoppingMallCar;
        var body = handler.currentVehicle?.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = false;
        getOutVehicle?.SetActive(false);
    }

    public void GetOutVehicle()
    {
        Debug.Log("drivingTimer = " + drivingTimer);
        if (drivingTimer <= 0f)
        {
            driving = false;
            drivingTimer = ButtonLockout;
            fillImage?.GameObject.SetActive(false);
            var body = GamePlayHandler._instance?.currentVehicle?.GetComponent<Rigidbody>();
            if (body is not null) body.IsKinematic = true;
        }
        getOutVehicle?.SetActive(false);
    }

    public void CameraSwitch()
    {
        if (chaseCamera is null) return;
        // Views past 3 are special views (a stop, a fuel fill): the button cycles the four ordinary ones.
        var next = chaseCamera.ViewIndex + 1;
        Debug.Log("camera view " + next);
        chaseCamera.ViewIndex = next > 3 ? 0 : next;
    }

    DriveControlMode IDriveInput.ControlMode => controlMode == ControlMode.touch ? DriveControlMode.Touch : DriveControlMode.Simple;

    // The kit reverses on the brake pedal at a standstill, so the reverse throttle is its brake.
    float IDriveSource.Throttle => accelFwd;

    float IDriveSource.Brake => accelFwd > 0f ? 0f : accelBack;

    float IDriveSource.Steer => steerAmount;

    bool IDriveSource.HandBrake => brake;
}
