/*
 * Gives scene code its static calls for destroying, finding, copying and preserving objects, each
 * handed to Runtime.Current, so they act on whichever runtime is current. Destroying is only
 * scheduled here, after null and already destroyed targets are dropped. Copying a component copies
 * its whole owning object and then picks the matching component out of the copy.
 */
namespace FamilyBus.Engine;

/// <summary>The base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    public abstract bool IsDestroyed { get; }

    public override string ToString() => Name;

    /// <summary>Destroys an object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Runtime.Current.ScheduleDestroy(target);
    }

    public static void Destroy(EngineObject? target, float seconds)
    {
        if (target is null || target.IsDestroyed) return;
        // A zero or negative delay takes the end-of-frame path; 0.5 goes to the timed schedule.
        if (seconds <= 0f) Destroy(target);
        else Runtime.Current.ScheduleDestroy(target, seconds);
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        // Null matches neither type pattern, so it ends in the ArgumentException too.
        var obj = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can survive a scene load", nameof(target)),
        };
        // The mark goes on the topmost ancestor, so passing a grandchild marks its root rather
        // than the grandchild itself.
        Runtime.Current.MarkPersistent(obj.Transform.Root.GameObject);
    }

    /// <summary>The first live component of a type on an active object, in the order objects were created.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive: false);

    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    public static GameObject Instantiate(GameObject template) =>
        Runtime.Current.Instantiate(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        Runtime.Current.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Runtime.Current.Instantiate(template, null, position, rotation);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        Runtime.Current.Instantiate(template, parent, position, rotation);

    public static T Instantiate<T>(T template) where T : Component
    {
        var copy = Runtime.Current.Instantiate(template.GameObject, null, null, null);
        // Matching by index needs the copy to keep the template's component order: a template at
        // index 2 returns the copy's index 2, even when another component of type T comes earlier.
        return (T)copy.Components[template.GameObject.Components.IndexOf(template)];
    }

    /// <summary>
    /// A null parent makes this the same request as the overload without one.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent) where T : Component
    {
        var copy = Runtime.Current.Instantiate(template.GameObject, parent, null, null);
        return (T)copy.Components[template.GameObject.Components.IndexOf(template)];
    }
}
