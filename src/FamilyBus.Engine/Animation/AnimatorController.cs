namespace FamilyBus.Engine.Animation;

/// <summary>
/// What an animator can play, as data shared by every animator that uses it: parameters with their defaults,
/// named states with their clips, and the transitions the animator takes by itself. Code moves between states
/// with <see cref="Animator.Play"/>; transitions cover moves a parameter should trigger on its own.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = [];
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, AnimatorState> stateIndex = [];
    private readonly List<AnimatorTransition> transitions = [];
    private AnimatorState? defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator enters when it gets this controller: the first one added unless chosen.</summary>
    public AnimatorState DefaultState
    {
        get => defaultState ?? throw new InvalidOperationException($"controller '{Name}' has no states");
        set => defaultState = stateIndex.TryGetValue(value.Name, out var own) && own == value
            ? value
            : throw new ArgumentException($"state '{value.Name}' does not belong to controller '{Name}'", nameof(value));
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip) => Add(new AnimatorState(name, null, [new StateClip(0f, clip)]));

    /// <summary>A state whose clips the numeric <paramref name="parameter"/> picks, or blends between, by threshold.</summary>
    public AnimatorState AddState(string name, string parameter, params StateClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException($"controller '{Name}': state '{name}' needs at least one clip", nameof(clips));
        if (!Parameter(parameter).IsNumber)
            throw new ArgumentException($"controller '{Name}': state '{name}' needs a float or int parameter to pick its clips, and '{parameter}' is a {Parameter(parameter).Type}", nameof(parameter));
        var sorted = clips.OrderBy(c => c.Threshold).ToArray();
        for (var i = 1; i < sorted.Length; i++)
            if (sorted[i].Threshold == sorted[i - 1].Threshold)
                throw new ArgumentException($"controller '{Name}': state '{name}' has two clips at threshold {sorted[i].Threshold}", nameof(clips));
        return Add(new AnimatorState(name, parameter, sorted));
    }

    /// <summary>A transition from the state named <paramref name="from"/>, or from any state when it is null; add its conditions with <see cref="AnimatorTransition.When"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration = 0f)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a cross-fade cannot last less than 0 s");
        var transition = new AnimatorTransition(this, from is null ? null : State(from), State(to), duration);
        transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => stateIndex.GetValueOrDefault(name);

    internal AnimatorState State(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'; it has {string.Join(", ", states.Select(s => $"'{s.Name}'"))}", nameof(name));

    internal int ParameterSlot(string name) =>
        parameterIndex.TryGetValue(name, out var i)
            ? i
            : throw new ArgumentException($"controller '{Name}' has no parameter '{name}'; it has {string.Join(", ", parameters.Select(p => $"'{p.Name}'"))}", nameof(name));

    internal AnimatorParameter Parameter(string name) => parameters[ParameterSlot(name)];

    private AnimatorState Add(AnimatorState state)
    {
        if (!stateIndex.TryAdd(state.Name, state)) throw new ArgumentException($"controller '{Name}' already has a state '{state.Name}'", nameof(state));
        states.Add(state);
        defaultState ??= state;
        return state;
    }
}
