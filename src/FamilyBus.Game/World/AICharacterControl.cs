using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Audio;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Character;
using Random = FamilyBus.Engine.Random;

namespace FamilyBus.Game.World;

/// <summary>A pedestrian who wanders the walkable area, and who falls as a ragdoll when a vehicle drives into it.</summary>
public sealed class AICharacterControl : Behaviour
{
    public const float RunOverSpeed = 1f;
    /// <summary>The area mask of wander targets: 1, the first area type, which is the sidewalks.</summary>
    public const int WanderAreaMask = 1;

    public NavMeshAgent? agent;
    public CharacterMotor? character;
    public Transform? playerRoot;
    public List<AudioClip> deathSoundClips = [];
    public GameObject? ragDollObj;
    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;
    public float boundsSize = float.NegativeInfinity;

    protected override void OnEnable() => LiveSet<AICharacterControl>.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => LiveSet<AICharacterControl>.Of(Runtime.Current).Remove(this);

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        character = GetComponent<CharacterMotor>();
        if (agent is null) return;
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
    }

    protected override void Update()
    {
        if (agent is null || !agent.Enabled) return;
        if (agent.PathPending) return;
        MuckAbout();
        var walking = agent.RemainingDistance > agent.StoppingDistance - 1f;
        character?.Move(walking ? agent.DesiredVelocity * 0.5f : Vector3.Zero, crouch: false, jump: false);
    }

    public void MuckAbout()
    {
        if (agent!.DesiredVelocity.Length() >= 0.1f) return;
        // A draw that finds no pavement near it comes back infinitely far away; the walker draws again next frame.
        var target = GetRandomTargetPoint();
        if (float.IsFinite(target.X)) agent.SetDestination(target);
    }

    public Vector3 GetRandomTargetPoint()
    {
        if (boundsSize < 0f)
        {
            minBoundsPoint = new Vector3(float.PositiveInfinity);
            maxBoundsPoint = -minBoundsPoint;
            foreach (var vertex in NavMesh.CalculateTriangulation().Vertices)
            {
                minBoundsPoint = Vector3.Min(minBoundsPoint, vertex);
                maxBoundsPoint = Vector3.Max(maxBoundsPoint, vertex);
            }
            boundsSize = Vector3.Distance(minBoundsPoint, maxBoundsPoint);
        }
        var candidate = new Vector3(
            Random.Range(minBoundsPoint.X, maxBoundsPoint.X),
            Random.Range(minBoundsPoint.Y, maxBoundsPoint.Y),
            Random.Range(minBoundsPoint.Z, maxBoundsPoint.Z));
        NavMesh.SamplePosition(candidate, out var hit, boundsSize / 100f, WanderAreaMask);
        return hit.Position;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.CompareTag("Vehicle")) return;
        // Judged as a crash is, by what the vehicle itself brought to the meeting: a walker stepping into a standing bus,
        // or catching up with its tail, is not run over. The walker's own part is its stride: the body the motor moves
        // is shoved along by whatever it touches, and that shove is the vehicle's doing, not the walker's.
        var stride = character?.Velocity ?? collision.OwnVelocity;
        if (Collision.DrivenInto(collision.OtherVelocity, stride) <= RunOverSpeed) return;
        var handler = GamePlayHandler._instance;
        if (handler is null || handler.gameFail) return;

        Destroy(this);
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (GetComponent<Collider>() is { } own) own.IsTrigger = true;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (character is not null) character.Enabled = false;
        var at = agent?.Transform ?? Transform;
        if (ragDollObj is not null)
        {
            var ragdoll = Instantiate(ragDollObj, at.Position, at.Rotation);
            CopyTransformsRecurse(Transform, ragdoll.Transform);
            ragdoll.GetComponent<LimpBody>()?.Knock(collision.Rigidbody!.Velocity);
        }
        if (GetComponent<AudioSource>() is { } voice && deathSoundClips.Count > 0)
        {
            voice.Clip = deathSoundClips[Random.Range(0, deathSoundClips.Count)];
            voice.Play();
        }
        handler.failCauseTxt!.Content = "";
        handler.failCauseTxt.Content = "You have killed an innocent";
        handler.failLevel();
        GameObject.SetActive(false);
    }

    public void DisableRagdoll(bool active)
    {
        if (playerRoot is null) return;
        foreach (var body in playerRoot.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = !active;
        foreach (var part in playerRoot.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) part.Enabled = active;
    }

    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        if (src.Name == dst.Name) dst.GameObject.SetActive(src.GameObject.ActiveSelf);
        foreach (var child in dst.GetChildren().ToArray())
        {
            var match = src.Find(child.Name);
            if (match is not null) CopyTransformsRecurse(match, child);
        }
    }
}
