/*
 * Runs one level: which step is active, which control mode it starts in, and which bus stop is
 * being served. Awake publishes the level in a static field and hides the gas objects;
 * SetInitialReference then places the player or vehicle, switches cameras and shows the first
 * step. From there nextLevelObjective moves curLevelObj forward one step at a time and, on the
 * last step, hands completion to GamePlayHandler. Bus stops have their own counter, moved by
 * TriggerCallBack, which boards riders through a coroutine.
 */
using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Audio;
using FamilyBus.Game.World;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Gameplay;

/// <summary>A level's data and its ordered steps: exactly one step is active, and the last one completes the level.</summary>
public sealed class LevelManager : Behaviour
{
    public const float BoardingInterval = 0.5f;

    /// <summary>
    /// Set in Awake, so it refers to the level that woke last.
    /// </summary>
    public static LevelManager? _levelInstance;

    public Transform? playerPos;
    public Transform? busPos;
    public Transform? carPos;
    public Transform? shoppingMallGariPos;
    public GameState gameStartState;
    public LevelObjective[] levelObjective = [];
    public GameObject[] gasObj = [];
    public float levelTime;
    public BusStop[] busStop = [];
    private int currentBusStopIndex;
    public int pickNum;
    public int dropNum;
    public int curLevelObj;
    /// <summary>
    /// The index of the last step, not the number of steps: five steps give 4. It stays 0 until
    /// SetInitialReference has run.
    /// </summary>
    private int totalLevelObj;
    private ChaseCamera? chaseCamera;
    public string levelObjectiveTxt = "";

    public int CurrentBusStopIndex => currentBusStopIndex;

    protected override void Awake()
    {
        _levelInstance = this;
        foreach (var gas in gasObj) gas.SetActive(false);
    }

    protected override void Start()
    {
        curLevelObj = 0;
        chaseCamera = TrafficDirector.Current?.ChaseCamera;
    }

    /// <summary>
    /// Needs the handler and the traffic director in place, at least one step, and the position
    /// that belongs to the chosen start state. Hiding every step before showing the first keeps
    /// just one visible, whatever was left on in the scene.
    /// </summary>
    public void SetInitialReference()
    {
        Debug.Log("SetInitialReference of the level");
        var handler = GamePlayHandler._instance!;
        var director = TrafficDirector.Current!;
        switch (gameStartState)
        {
            case GameState.playerMode:
                Debug.Log("GameState.playerMode");
                SoundController.Instance?.PlayPlayerMusic();
                director.ChaseCamera!.Enabled = false;
                director.WalkCamera!.Enabled = true;
                handler.setThirdPersonPlayer(playerPos!);
                break;
            case GameState.vehicleMode:
                Debug.Log("GameState.vehicleMode");
                SoundController.Instance?.PlayBusMusic();
                director.WalkCamera!.Enabled = false;
                director.ChaseCamera!.Enabled = true;
                handler.setPlayerVehicle(busPos!);
                break;
            case GameState.carMode:
                Debug.Log("GameState.carMode");
                SoundController.Instance?.PlayCarMusic();
                handler.setPlayerCar(carPos!);
                director.WalkCamera!.Enabled = false;
                director.ChaseCamera!.Enabled = true;
                break;
        }
        foreach (var step in levelObjective)
        {
            step.taskObj?.SetActive(false);
            step.arrowDirections?.SetActive(false);
        }
        curLevelObj = 0;
        levelObjective[0].taskObj?.SetActive(true);
        levelObjective[0].arrowDirections?.SetActive(true);
        totalLevelObj = levelObjective.Length - 1;
        Debug.Log("totalLevelObj = " + totalLevelObj);
        foreach (var gas in gasObj) gas.SetActive(true);
    }

    /// <summary>
    /// Hides the current step before showing the next. With three steps, the calls at index 0 and 1
    /// move on, and the call at index 2 turns the controls off and completes the level.
    /// </summary>
    public void nextLevelObjective()
    {
        Debug.Log("curLevelObj = " + curLevelObj);
        Debug.Log("totalLevelObj = " + totalLevelObj);
        if (curLevelObj < totalLevelObj)
        {
            Debug.Log("nextLevelObjective");
            var step = levelObjective[curLevelObj];
            step.taskObj?.GetComponent<MapMarker>()?.HideIcon();
            step.taskObj?.SetActive(false);
            step.arrowDirections?.SetActive(false);
            curLevelObj++;
            levelObjective[curLevelObj].taskObj?.SetActive(true);
            levelObjective[curLevelObj].arrowDirections?.SetActive(true);
            return;
        }
        Debug.Log("Mission Completed");
        GamePlayHandler._instance!.gameUIObj!.offControls();
        GamePlayHandler._instance.completeLevel();
    }

    /// <summary>
    /// Moves on to the next stop and starts boarding there if one is left, then lets off the riders
    /// bound for busStopNo. Only earlier stops can hold them, so busStopNo 2 searches stops 0 and
    /// 1. Each rider let off is detached from its parent, shown, sent to its drop point and adds
    /// 200 through the handler.
    /// </summary>
    public void TriggerCallBack(int busStopNo)
    {
        currentBusStopIndex++;
        Debug.Log("currentBusStopIndex =" + currentBusStopIndex);
        Debug.Log("busStop.Length = " + busStop.Length);
        if (currentBusStopIndex < busStop.Length) StartCoroutine(nameof(SetInitialRefereces));
        for (var i = 0; i < busStopNo && i < busStop.Length; i++)
        {
            foreach (var passenger in busStop[i].passengers)
            {
                Debug.Log("foreach loop");
                if (passenger.busStopDropNo != busStopNo) continue;
                Debug.Log("Stop No Match");
                var rider = passenger.charObj!;
                rider.Tag = "Untagged";
                rider.Transform.SetParent(null);
                rider.SetActive(true);
                rider.GetComponent<MoveAnimator>()!.gototheDropPoint(passenger.dropPos!);
                GamePlayHandler._instance!.addNumber(200);
            }
        }
    }

    /// <summary>
    /// Sends the riders of the current stop to the bus one by one. The wait comes before each
    /// rider, so the first leaves after 0.5 s and the third after 1.5 s.
    /// </summary>
    public IEnumerator SetInitialRefereces()
    {
        if (currentBusStopIndex >= busStop.Length) yield break;
        foreach (var passenger in busStop[currentBusStopIndex].passengers)
        {
            yield return new WaitForSeconds(BoardingInterval);
            // The stop may have moved on while this one boards: riders walk to the side of the stop served now.
            var side = currentBusStopIndex < busStop.Length ? busStop[currentBusStopIndex].busSide : "";
            passenger.charObj?.GetComponent<MoveAnimator>()?.gototheBus(side);
        }
    }

    /// <summary>
    /// Gives the vehicle back to physics, then moves the level on. The obstacle is looked up on the
    /// first child of the vehicle's first child, so that nesting must exist, though the obstacle
    /// itself may be missing.
    /// </summary>
    public void waitTime()
    {
        Debug.Log("wait time");
        var vehicle = GamePlayHandler._instance!.currentVehicle!;
        vehicle.GetComponent<Rigidbody>()!.IsKinematic = false;
        var obstacle = vehicle.Transform.GetChild(0).GetChild(0).GetComponent<NavMeshObstacle>();
        if (obstacle is not null) obstacle.Enabled = true;
        if (chaseCamera is not null) chaseCamera.ViewIndex = 0;
        nextLevelObjective();
    }

    /// <summary>
    /// Ends a wait that left the vehicle's body and obstacle alone: only the camera view is reset
    /// before the next step.
    /// </summary>
    public void waitTime2()
    {
        Debug.Log("wait time");
        if (chaseCamera is not null) chaseCamera.ViewIndex = 0;
        nextLevelObjective();
    }
}
