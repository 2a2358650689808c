/*
 * Copies in two passes that share one map from each source object to its copy. CopyTree first
 * builds all the objects and shallow component copies, then Clone walks the fields of each copied
 * component and swaps references through the map. Runtime.Instantiate calls it while life-cycle
 * calls are deferred; without that, Awake could run on a copy whose fields still point into the
 * template.
 */
using System.Collections;
using System.Reflection;

namespace FamilyBus.Engine;

/// <summary>
/// Copies an object tree with its components, as a scene editor's "duplicate" does: fields are copied, references
/// to objects and components inside the tree point at their copies, references outside stay as they are, and
/// arrays, lists and [Serializable] records are copied rather than shared. Calls bound to a component of the tree,
/// such as a button's listeners, are bound to its copy, so a copied dialog's buttons work the copy.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        // Compared by identity, so two distinct objects that call themselves equal keep separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, map);
        // Runs after the whole tree is copied, since a field may point to an object that comes
        // later in it. It walks an array because remapping adds entries to the map.
        foreach (var (source, target) in map.ToArray())
            if (source is Component and not Transform) RemapFields(target, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        // The flag is copied as it is, so a child switched off in the template is off in the copy.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.Destroyed) continue;
            // The shallow copy takes over the source's runtime state as well, so it is reset and
            // attached to its new object before it is listed.
            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            clone.ResetRuntimeState();
            clone.Attach(copy);
            copy.Components.Add(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy.Transform, map);
        foreach (var component in copy.Components) Runtime.Current.Lifecycle.OnComponentAdded(component);
        return copy;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var mapped = Remap(value, field.FieldType, map, depth: 0);
            // Value types and untouched references come back as the same instance and need no
            // write.
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    private static object? Remap(object value, Type declared, Dictionary<object, object> map, int depth)
    {
        // Looked up before anything else, so objects of the tree are found at any depth and a
        // record held by two fields stays one shared record.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Delegate call) return RemapDelegate(call, map, depth);
        // Engine objects that reach this line are outside the tree and stay shared. Past depth 8
        // values are shared too, which ends cycles that run through lists or arrays, as those are
        // not entered in the map.
        if (value is EngineObject || value is string || value.GetType().IsValueType || depth > 8) return value;
        switch (value)
        {
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(Remap(item, item.GetType(), map, depth + 1), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item is null ? null : Remap(item, item.GetType(), map, depth + 1));
                return copy;
            }
        }
        if (value.GetType().IsDefined(typeof(SerializableAttribute), inherit: false) && value.GetType().IsClass)
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            // Entered before its fields are walked, so a record that leads back to itself finds
            // this copy instead of recursing.
            map[value] = copy;
            foreach (var field in FieldsOf(copy.GetType()))
                if (field.GetValue(copy) is { } inner) field.SetValue(copy, Remap(inner, field.FieldType, map, depth + 1));
            return copy;
        }
        return value;
    }

    private static Delegate RemapDelegate(Delegate call, Dictionary<object, object> map, int depth)
    {
        var calls = call.GetInvocationList();
        // Each listener is handled alone and joined again in the same order, so one may move to
        // its copy while another keeps its outside target.
        if (calls.Length > 1) return Delegate.Combine([.. calls.Select(c => RemapDelegate(c, map, depth))])!;
        // A static method has no target to rebind.
        if (call.Target is null || depth > 8) return call;
        var target = RemapTarget(call.Target, map, depth + 1);
        return ReferenceEquals(target, call.Target) ? call : Delegate.CreateDelegate(call.GetType(), target, call.Method);
    }

    /// <summary>A call's target: a copied component, or a lambda's captured variables copied when they lead into the tree.</summary>
    private static object RemapTarget(object target, Dictionary<object, object> map, int depth)
    {
        if (map.TryGetValue(target, out var mapped)) return mapped;
        // A plain object outside the tree stays the target; just closure objects are looked into.
        if (!target.GetType().IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)) return target;
        var copy = MemberwiseCloneMethod.Invoke(target, null)!;
        map[target] = copy;
        var changed = false;
        foreach (var field in FieldsOf(copy.GetType()))
        {
            if (field.GetValue(copy) is not { } inner) continue;
            var remapped = Remap(inner, field.FieldType, map, depth);
            if (ReferenceEquals(remapped, inner)) continue;
            field.SetValue(copy, remapped);
            changed = true;
        }
        if (changed) return copy;
        // Nothing captured leads into the tree, so the trial copy is forgotten and both delegates
        // go on sharing the same captured variables.
        map.Remove(target);
        return target;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var found = new List<FieldInfo>();
            // Climbs one class at a time because GetFields does not return the private fields of
            // base classes. It stops at Component, whose own fields Attach and the reset deal
            // with.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                found.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || f.FieldType.IsArray || !f.FieldType.IsValueType));
            fields = [.. found.Where(f => !f.IsLiteral)];
            FieldCache[type] = fields;
            return fields;
        }
    }
}
