namespace FamilyBus.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Every object carries a <see cref="Engine.Transform"/> first.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    internal bool Destroyed;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public override bool IsDestroyed => Destroyed;

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once the component sits on its object, so engine services can learn of it (the physics world of colliders).</summary>
    internal virtual void OnAdded() { }

    /// <summary>Called on a fresh copy made by <see cref="EngineObject.Instantiate(GameObject)"/> after its fields were copied and remapped.</summary>
    internal virtual void ResetRuntimeState() => Destroyed = false;
}
