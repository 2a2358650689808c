using System.Numerics;

namespace FamilyBus.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints below its object: the engine steps it once a frame
/// after the routines, poses the joints (named child objects, found by name), then calls OnAnimatorMove on the
/// behaviours of its object. It has one layer, 0 (-1 is taken to mean it as well).
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private float[] numbers = [];
    private bool[] flags = [];
    private float[] dampVelocities = [];
    private AnimatorState? state;
    private float time;
    private AnimatorState? fadingFrom;
    private float fadingFromTime;
    private float fadeDuration;
    private float fadeElapsed;
    private Pose pose = new();
    private Transform?[] joints = [];
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private float[] offsetScales = [];
    private int bound;
    private bool bodyFound;

    /// <summary>Setting another controller restores the joints' rest pose and starts its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            Rebind();
            controller = value;
            StartFresh();
        }
    }

    /// <summary>Multiplies the rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Moves the object by the clips' root motion when no behaviour on the object takes it in OnAnimatorMove.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>How far, in world space, the clips carried the body in the last step.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The pose written in the last step.</summary>
    public Pose Pose => pose;

    public void SetFloat(string name, float value)
    {
        var i = NumberSlot(name);
        numbers[i] = value;
        dampVelocities[i] = 0f;
    }

    /// <summary>Moves the parameter toward <paramref name="value"/> as a critically damped spring that takes about <paramref name="dampTime"/> seconds; call it every frame.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = NumberSlot(name);
        numbers[i] = dampTime <= 0f ? value : EngineMath.SmoothDamp(numbers[i], value, ref dampVelocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => numbers[NumberSlot(name)];

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public int GetInteger(string name) => (int)MathF.Round(GetFloat(name));

    public void SetBool(string name, bool value) => flags[FlagSlot(name)] = value;

    public bool GetBool(string name) => flags[FlagSlot(name)];

    /// <summary>Turns a trigger on until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>Starts <paramref name="stateName"/> at once from <paramref name="normalizedTime"/>, restarting it if it is already playing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        CheckLayer(layer);
        Enter(RequireController($"state '{stateName}'").State(stateName), normalizedTime, 0f);
    }

    /// <summary>Starts <paramref name="stateName"/> from its beginning, fading out of the current state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        CheckLayer(layer);
        Enter(RequireController($"state '{stateName}'").State(stateName), 0f, duration);
    }

    /// <summary>Moves the current state to <paramref name="normalizedTime"/> (0 its start, 1 its end) without leaving it.</summary>
    public void ForceStateNormalizedTime(float normalizedTime)
    {
        RequireController("current state");
        time = normalizedTime;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        if (state is null) return default;
        return new AnimatorStateInfo(state.Name, time, state.LengthAt(ValueFor(state)), state.Speed * Speed);
    }

    /// <summary>Whether the animator is still fading out of its previous state.</summary>
    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return fadingFrom is not null;
    }

    /// <summary>Puts the posed joints back at rest and finds the joints anew, for a body that was rebuilt.</summary>
    public void Rebind()
    {
        for (var i = 0; i < bound; i++)
        {
            if (joints[i] is not { IsDestroyed: false } joint) continue;
            joint.LocalPosition = restPositions[i];
            joint.LocalRotation = restRotations[i];
        }
        bound = 0;
        bodyFound = false;
        pose = new Pose();
    }

    protected internal override void OnEnable() => AnimationSystem.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(Runtime.Current).Remove(this);

    /// <summary>A copy starts like a freshly loaded animator; its joints are found again, since the template's are not its own.</summary>
    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        bound = 0;
        joints = [];
        restPositions = [];
        restRotations = [];
        offsetScales = [];
        bodyFound = false;
        pose = new Pose();
        StartFresh();
    }

    /// <summary>Advances the states by <paramref name="dt"/> seconds, takes a transition if one holds, and poses the joints.</summary>
    internal void Step(float dt)
    {
        if (controller is null || state is null) return;
        SyncParameters();
        var rate = dt * Speed;
        time += Advance(state, rate);
        if (fadingFrom is not null)
        {
            fadingFromTime += Advance(fadingFrom, rate);
            fadeElapsed += MathF.Abs(rate);
            if (fadeElapsed >= fadeDuration) fadingFrom = null;
        }
        TakeTransition();

        if (!bodyFound) IncludeBody();
        pose.Clear();
        var velocity = Vector3.Zero;
        var weight = 1f;
        if (fadingFrom is not null)
        {
            weight = fadeElapsed / fadeDuration;
            velocity += Sample(fadingFrom, fadingFromTime, 1f - weight);
        }
        velocity += Sample(state, time, weight);
        DeltaPosition = Transform.TransformDirection(velocity) * rate;
        ApplyPose();
    }

    private float Advance(AnimatorState s, float rate) => rate * s.Speed / s.LengthAt(ValueFor(s));

    private void TakeTransition()
    {
        foreach (var t in controller!.Transitions)
        {
            if (t.From is null ? t.To == state : t.From != state) continue;
            if (t.ExitTime is { } exit && time < exit) continue;
            if (!ConditionsHold(t)) continue;
            foreach (var c in t.Conditions)
                if (controller.Parameter(c.Parameter).Type == AnimatorParameterType.Trigger) flags[controller.ParameterSlot(c.Parameter)] = false;
            Enter(t.To, 0f, t.Duration);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var slot = controller!.ParameterSlot(c.Parameter);
            if (!c.Holds(numbers[slot], flags[slot])) return false;
        }
        return true;
    }

    /// <summary>Writes a state's pose at a weight and returns its root velocity in local space, scaled to that weight.</summary>
    private Vector3 Sample(AnimatorState s, float normalizedTime, float weight)
    {
        var value = ValueFor(s);
        var (from, to, t) = s.Weigh(value);
        var length = s.LengthAt(value);
        var velocity = SampleClip(s.ClipAt(from), normalizedTime, weight * (1f - t), length);
        if (t > 0f) velocity += SampleClip(s.ClipAt(to), normalizedTime, weight * t, length);
        return velocity * s.Speed;
    }

    private Vector3 SampleClip(AnimationClip clip, float normalizedTime, float weight, float stateLength)
    {
        if (weight <= 0f) return Vector3.Zero;
        pose.Weight = weight;
        clip.SampleNormalized(normalizedTime, pose);
        // A blended clip plays stretched to the state's length, so it covers its ground at that rate.
        return clip.RootVelocity * (weight * clip.Length / stateLength);
    }

    private void ApplyPose()
    {
        var names = pose.Joints;
        if (bound < names.Count) Bind(names);
        for (var i = 0; i < bound; i++)
        {
            if (joints[i] is not { IsDestroyed: false } joint) continue;
            joint.LocalPosition = restPositions[i] + pose.OffsetAt(i) * offsetScales[i];
            joint.LocalRotation = restRotations[i] * EngineMath.Euler(pose.AnglesAt(i));
        }
    }

    /// <summary>Finds the joints the pose has newly named; a name with no joint below this object is skipped from then on.</summary>
    private void Bind(IReadOnlyList<string> names)
    {
        if (joints.Length < names.Count)
        {
            Array.Resize(ref joints, names.Count);
            Array.Resize(ref restPositions, names.Count);
            Array.Resize(ref restRotations, names.Count);
            Array.Resize(ref offsetScales, names.Count);
        }
        for (var i = bound; i < names.Count; i++)
        {
            var joint = FindJoint(Transform, names[i]);
            joints[i] = joint;
            if (joint is null) continue;
            // A marked joint knows its rest pose even when the body was copied from one caught mid-stride, and its
            // size, so one clip's hip drop fits an adult and a child.
            var part = joint.GetComponent<AnimatedJoint>();
            restPositions[i] = part?.RestPosition ?? joint.LocalPosition;
            restRotations[i] = part?.RestRotation ?? joint.LocalRotation;
            offsetScales[i] = part?.Scale ?? 1f;
        }
        bound = names.Count;
    }

    /// <summary>
    /// Takes in every marked joint below, written by a clip or not, so a joint the playing state leaves alone rests
    /// instead of keeping whatever pose it was copied or left in.
    /// </summary>
    private void IncludeBody()
    {
        foreach (var part in GetComponentsInChildren<AnimatedJoint>(includeInactive: true)) pose.Include(part.Joint);
        bodyFound = true;
    }

    private static Transform? FindJoint(Transform parent, string name)
    {
        foreach (var child in parent.GetChildren())
            if (child.GameObject.Name == name) return child;
        foreach (var child in parent.GetChildren())
            if (FindJoint(child, name) is { } found) return found;
        return null;
    }

    private void Enter(AnimatorState next, float normalizedTime, float fade)
    {
        if (fade > 0f && state is not null)
        {
            fadingFrom = state;
            fadingFromTime = time;
            fadeDuration = fade;
            fadeElapsed = 0f;
        }
        else
        {
            fadingFrom = null;
        }
        state = next;
        time = normalizedTime;
    }

    private void StartFresh()
    {
        numbers = [];
        flags = [];
        dampVelocities = [];
        fadingFrom = null;
        time = 0f;
        DeltaPosition = Vector3.Zero;
        state = controller is { States.Count: > 0 } c ? c.DefaultState : null;
        SyncParameters();
    }

    /// <summary>Gives parameters added to the controller after this animator started their defaults.</summary>
    private void SyncParameters()
    {
        if (controller is null || numbers.Length == controller.Parameters.Count) return;
        var had = numbers.Length;
        Array.Resize(ref numbers, controller.Parameters.Count);
        Array.Resize(ref flags, controller.Parameters.Count);
        Array.Resize(ref dampVelocities, controller.Parameters.Count);
        for (var i = had; i < numbers.Length; i++)
        {
            var p = controller.Parameters[i];
            if (p.IsNumber) numbers[i] = p.DefaultValue;
            else flags[i] = p.DefaultValue != 0f;
        }
    }

    private float ValueFor(AnimatorState s) => s.Parameter is null ? 0f : numbers[controller!.ParameterSlot(s.Parameter)];

    private int NumberSlot(string name) => Slot(name, number: true);

    private int FlagSlot(string name) => Slot(name, number: false);

    private int Slot(string name, bool number)
    {
        var c = RequireController($"parameter '{name}'");
        SyncParameters();
        var slot = c.ParameterSlot(name);
        if (c.Parameters[slot].IsNumber != number)
            throw new ArgumentException($"parameter '{name}' of controller '{c.Name}' is a {c.Parameters[slot].Type}, so it is set with {(number ? "SetBool or SetTrigger" : "SetFloat or SetInteger")}", nameof(name));
        return slot;
    }

    private AnimatorController RequireController(string wanted) =>
        controller ?? throw new InvalidOperationException($"the animator on {GameObject.Path} has no controller, so it has no {wanted}");

    private static void CheckLayer(int layer)
    {
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), layer, "animators have one layer, 0");
    }
}
