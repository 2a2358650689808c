namespace FamilyBus.Engine.Animation;

/// <summary>
/// Steps every enabled animator once a frame, after the routines and before LateUpdate, then gives the
/// behaviours on each animator's object their OnAnimatorMove.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Runtime runtime;
    private readonly List<Animator> animators = [];
    private Animator[] snapshot = [];
    private bool changed;

    private AnimationSystem(Runtime runtime) => this.runtime = runtime;

    public static AnimationSystem Of(Runtime runtime) => runtime.Service(r =>
    {
        var system = new AnimationSystem(r);
        r.AddFrameSystem(system);
        return system;
    });

    public void Add(Animator animator)
    {
        animators.Add(animator);
        changed = true;
    }

    public void Remove(Animator animator)
    {
        changed |= animators.Remove(animator);
    }

    public void FrameStep(float dt)
    {
        // OnAnimatorMove may enable or disable animators, so walk a copy.
        if (changed)
        {
            snapshot = [.. animators];
            changed = false;
        }
        foreach (var animator in snapshot)
        {
            if (!animator.IsLive || animator.Controller is null) continue;
            try
            {
                animator.Step(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Clock.UnscaledDeltaTime : dt);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"Animator on {animator.GameObject.Path} failed in state '{animator.GetCurrentAnimatorStateInfo(0).Name}': {e}");
                continue;
            }
            Move(animator);
        }
    }

    /// <summary>A behaviour with OnAnimatorMove takes over the root motion; with none, the animator applies it itself if asked to.</summary>
    private void Move(Animator animator)
    {
        var handled = false;
        var components = animator.GameObject.Components;
        // By index, since a callback may add components to the object.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Callbacks.AnimatorMove: true, IsLive: true } b) continue;
            handled = true;
            runtime.Guard(b, "OnAnimatorMove", b.OnAnimatorMove);
        }
        if (!handled && animator.ApplyRootMotion && animator.IsLive) animator.Transform.Position += animator.DeltaPosition;
    }
}
