using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;

namespace FamilyBus.Kit.Character;

/// <summary>
/// Feeds the animator's "Speed" from how fast the <see cref="CharacterMotor"/> beside it really moves (0 idle, 0.5
/// walking, 1 running), damped so the legs ease between gaits; a character held against a wall stands still.
/// </summary>
public sealed class CharacterAnimator : Behaviour
{
    private CharacterMotor? motor;
    private Animator? animator;

    /// <summary>About how long "Speed" takes to follow a change, in seconds.</summary>
    public float DampTime { get; set; } = 0.1f;

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (motor is null || animator is null || animator.Controller is null || !motor.IsActiveAndEnabled) return;
        animator.SetFloat(HumanoidController.Speed, motor.AnimationSpeed, DampTime, Time.DeltaTime);
    }
}
