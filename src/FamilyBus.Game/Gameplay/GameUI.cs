/*
 * Drives the level's on-screen panels from whichever camera is enabled. Update runs each frame:
 * with the chase camera on it calls ShowVehicleUI, which reads the followed vehicle, refreshes the
 * dials and drains the fuel gauge; with the walk camera on it shows the on-foot controls instead.
 * The public on/off methods are separate switches over the same panels and the minimap. Update
 * does nothing until a TrafficDirector exists.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Gameplay;

/// <summary>
/// The in-level HUD: on-foot or driving controls after whichever camera is on, the speed, gear, revs and
/// power-shift read-outs while driving, and the fuel gauge, whose running dry fails the level.
/// </summary>
public sealed class GameUI : Behaviour
{
    /// <summary>
    /// Fill below which the tank counts as empty; the gauge runs from 1 down.
    /// </summary>
    public const float EmptyFuel = 0.01f;

    public GameObject? miniMap;
    public GameObject? gameControls;
    public GameObject? fuelbar;
    public Panels panels = new();
    public VehicleUI vehicleUI = new();
    private int gearst;
    /// <summary>
    /// Kept with the opposite sign to the rotation drawn, and holds its last value while no vehicle
    /// is read.
    /// </summary>
    private float thisAngle = -150f;
    private TrafficVehicle? trafficVehicleComponent;

    public float NeedleAngle => thisAngle;

    protected override void Update()
    {
        var director = TrafficDirector.Current;
        if (director is null) return;
        var chase = director.ChaseCamera;
        var walk = director.WalkCamera;
        // The shared controls end up shown whenever either control set is; they are set once a frame, as switching
        // them off and on again would let go of a button the player is holding down.
        bool? common = null;
        if (chase is not null && chase.Enabled)
        {
            ShowVehicleUI();
            if (panels.vehicleControl is not null)
            {
                panels.vehicleControl.SetActive(true);
                common = true;
            }
            if (panels.playerControl is not null) HidePlayerControl();
        }
        else if (panels.vehicleControl is not null)
        {
            panels.vehicleControl.SetActive(false);
            common = false;
        }

        // Runs after the chase block, so the walk camera wins if both are on: its true replaces
        // the false set above.
        if (walk is not null && walk.Enabled)
        {
            panels.tachometer?.SetActive(false);
            if (panels.playerControl is not null)
            {
                panels.playerControl.SetActive(true);
                SetPlayerControlGroup(true);
                common = true;
            }
            panels.vehicleControl?.SetActive(false);
        }
        else if (panels.playerControl is not null)
        {
            HidePlayerControl();
        }
        // Null means no control panel was there to decide, and the shared controls stay as they
        // are.
        if (common is { } shown) panels.commonUI?.SetActive(shown);
    }

    private void HidePlayerControl()
    {
        panels.playerControl!.SetActive(false);
        SetPlayerControlGroup(false);
    }

    private void SetPlayerControlGroup(bool on)
    {
        var group = panels.playerControl?.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.Interactable = on;
        group.Alpha = on ? 1f : 0f;
    }

    /// <summary>
    /// Needs a current director with a chase camera, which Update checks first. A target without a
    /// TrafficVehicle leaves the read-outs and fuel untouched.
    /// </summary>
    public void ShowVehicleUI()
    {
        var target = TrafficDirector.Current!.ChaseCamera!.Target;
        trafficVehicleComponent = target?.GetComponent<TrafficVehicle>();
        if (panels.tachometer is { ActiveSelf: false }) panels.tachometer.SetActive(true);
        var vehicle = trafficVehicleComponent;
        if (vehicle is null) return;
        // Set before ShowGear, whose automatic branch reads it.
        gearst = vehicle.CurrentGear;
        vehicleUI.speedText!.Content = ((int)MathF.Truncate(vehicle.Speed)).ToString();
        ShowGear(vehicle);
        // 20 revs turn the needle one degree: 3000 revs give 150 - 175 = -25, drawn as +25, and
        // from 5300 revs it rests at 90.
        thisAngle = Math.Clamp(vehicle.Revs / 20f - 175f, -180f, 90f);
        vehicleUI.tachometerNeedle!.Transform.LocalEulerAngles = new Vector3(0, 0, -thisAngle);
        vehicleUI.barShiftGUI!.Transform.LocalScale = new Vector3(vehicle.PowerShift / 100f, 1f, 1f);

        if (!GameControl.gasFill) return;
        var gauge = vehicleUI.fuelBar!;
        // A full gauge would drain in vehicleUI.t seconds; with t at 100, it nears EmptyFuel after
        // about 99.
        gauge.FillAmount -= 1f / vehicleUI.t * Time.DeltaTime;
        var handler = GamePlayHandler._instance;
        // Skipped once the level has failed, so an empty gauge does not fail it again.
        if (gauge.FillAmount < EmptyFuel && handler is { gameFail: false })
        {
            handler.failCauseTxt!.Content = "";
            handler.failCauseTxt.Content = "Your Bus Gas is ran out";
            handler.failLevel();
        }
    }

    /// <summary>
    /// An automatic shows N at speed 1 or below whatever its gear, so gear 1 at 0.5 reads N. A
    /// manual ignores speed, and its gear 0 reads R unless it is in neutral.
    /// </summary>
    private void ShowGear(TrafficVehicle vehicle)
    {
        var text = vehicleUI.gearText!;
        if (vehicle.Automatic)
        {
            if (gearst >= 1 && vehicle.Speed > 1f) Show(text, Color.Green, gearst.ToString());
            else if (vehicle.Speed > 1f) Show(text, Color.Red, "R");
            else Show(text, Color.White, "N");
        }
        else if (vehicle.Neutral) Show(text, Color.White, "N");
        else if (vehicle.CurrentGear != 0) Show(text, Color.Green, vehicle.CurrentGear.ToString());
        else Show(text, Color.Red, "R");
    }

    private static void Show(Text text, Color color, string content)
    {
        text.Color = color;
        text.Content = content;
    }

    /// <summary>
    /// Hiding the minimap also stops the step guidance, since StepGuide finds no active step while
    /// it is off.
    /// </summary>
    public void offControls()
    {
        gameControls?.SetActive(false);
        SetPlayerControlGroup(false);
        miniMap?.SetActive(false);
    }

    public void oNControls()
    {
        gameControls?.SetActive(true);
        SetPlayerControlGroup(true);
        miniMap?.SetActive(true);
    }

    /// <summary>
    /// Leaves the minimap alone, so guidance carries on.
    /// </summary>
    public void offgameControls() => gameControls?.SetActive(false);

    public void ongameControls() => gameControls?.SetActive(true);

    /// <summary>
    /// Closing the map switches both control panels on; the next Update keeps the one that suits
    /// the camera.
    /// </summary>
    public void ShowBigMap(bool active)
    {
        panels.tachometer?.SetActive(!active);
        panels.playerControl?.SetActive(!active);
        panels.vehicleControl?.SetActive(!active);
    }

    /// <summary>Kept for the HUD's bindings; the minimap needs nothing more.</summary>
    public void ShowMiniMapUI() { }

    /// <summary>Kept for the HUD's bindings; the minimap has one size.</summary>
    public void MapSize(float value) { }
}
