using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Spellroute.Engine.Services;

namespace Spellroute.Engine;

/// <summary>
/// Deep copies of object trees. Field values are copied; references to objects and components inside the
/// copied tree are pointed at their copies, references outside stay. Lists and arrays are copied element by
/// element, plain [Serializable] classes and structs deeply; callbacks bound to objects of the tree are bound
/// to the copies. Other collections, readonly helper objects and [NonSerialized] fields keep the fresh
/// instance's own initial value; a dictionary, set or queue that holds something when it is left behind is
/// reported once per type and field, since a template's content there would be lost without a word. The copy
/// plan is built once per type.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by type alone, although a plan differs for components and records. That holds because
    /// CopyFields asks only for component types and DeepCopy never gets as far as a plan for one; a
    /// type must not be requested both ways.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    /// <summary>
    /// Used as a set. The key is the field as its declaring class has it, so component types that
    /// inherit the field share one report.
    /// </summary>
    private static readonly ConcurrentDictionary<FieldInfo, bool> ReportedDrops = new();

    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, position, rotation, out _);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, out Dictionary<object, object> map) =>
        Instantiate(original, parent, position, rotation, switchedOff: false, out map);

    /// <summary>
    /// A copy whose root is switched off before any hook ran; its creation hooks run when it is first switched on.
    /// Its simulation shapes and bodies are made now, numbered as if they were made at that first switch-on.
    /// </summary>
    public static SceneObject InstantiateAhead(SceneObject original, Transform? parent) =>
        Instantiate(original, parent, null, null, switchedOff: true, out _);

    private static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool switchedOff, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"'{original.Name}' has been destroyed and cannot be cloned.");

        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(original, null, map, pairs);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);
        if (switchedOff)
        {
            root.SetActiveSelfForClone(false);
            CopiedAhead(pairs);
        }
        else
        {
            foreach (var (_, to) in pairs)
                to.OnCopied();
        }

        root.Name = original.Name;
        var engine = EngineLoop.Require();
        var targetScene = parent != null ? parent.SceneObject.Scene : engine.Scenes.ActiveScene;
        root.SetSceneRecursive(targetScene);
        if (parent != null)
        {
            parent.AddChildForClone(root.Transform);
        }
        else
        {
            targetScene?.AddRoot(root);
        }

        root.RecomputeActive();
        if (position.HasValue)
            root.Transform.Position = position.Value;
        if (rotation.HasValue)
            root.Transform.Rotation = rotation.Value;
        if (root.IsLive)
            root.ApplyStateToSubtree();
        return root;
    }

    /// <summary>
    /// Runs the copy's copied hooks and hands back the simulation numbers its shapes and bodies took. When the count
    /// taken is not what the colliders and bodies account for, or another thread took one meanwhile, the numbers
    /// stay taken and the shapes keep them.
    /// </summary>
    private static void CopiedAhead(List<(Component From, Component To)> pairs)
    {
        var lent = new List<Physics.Collider>();
        var mark = Physics.JitterIds.Next;
        Physics.PhysicsWorld.MakingAhead = lent;
        Physics.PhysicsWorld.LentWhileMakingAhead = 0;
        try
        {
            foreach (var (_, to) in pairs)
                to.OnCopied();
        }
        finally
        {
            Physics.PhysicsWorld.MakingAhead = null;
        }

        var now = Physics.JitterIds.Next;
        var expected = (ulong)Physics.PhysicsWorld.LentWhileMakingAhead;
        foreach (var c in lent)
            expected += (ulong)Physics.PhysicsWorld.IdsOf(c);
        if (Physics.JitterIds.CanLend && now - mark == expected && Physics.JitterIds.GiveBack(mark, now))
            return;
        foreach (var c in lent)
            c.idsLent = false;
    }

    /// <summary>
    /// Builds the bare tree depth first, parents before children, which is also the order of the
    /// pairs. Fields of the components are left for CopyFields, because the map is complete only
    /// when the outermost call returns.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfForClone(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            // The copy already has its own Transform. A destroyed component gets no map entry, so
            // references to it keep pointing at the original.
            if (c is Transform || c.IsDestroyed)
                continue;
            // Runs the parameterless constructor, public or not, and throws if the type has none.
            // The values it sets are what fields outside the plan keep.
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot create {c.GetType()}."));
            // Set by hand here because BuildPlan stops at Component and so leaves out the fields
            // declared there.
            cc.owner = copy;
            cc.hooks = c.hooks;
            copy.components.Add(cc);
            cc.SetEnabledForClone(c.Enabled);
            map[c] = cc;
            pairs.Add((c, cc));
        }

        // Null for the topmost object, which Instantiate attaches itself.
        parent?.AddChildForClone(copy.Transform);
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    /// <summary>
    /// Skip has no case since BuildPlan removes those entries. ListInPlace reads the target's own
    /// list, so the component must have been constructed normally.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            switch (plan.Kind)
            {
                case FieldKind.Value:
                    plan.Field.SetValue(to, plan.Field.GetValue(from));
                    break;
                case FieldKind.Reference:
                    plan.Field.SetValue(to, Remap(plan.Field.GetValue(from), map));
                    break;
                case FieldKind.List:
                    plan.Field.SetValue(to, CopyList((IList?)plan.Field.GetValue(from), plan.Field.FieldType, map));
                    break;
                case FieldKind.Array:
                    plan.Field.SetValue(to, CopyArray((Array?)plan.Field.GetValue(from), map));
                    break;
                case FieldKind.Deep:
                    plan.Field.SetValue(to, DeepCopy(plan.Field.GetValue(from), map));
                    break;
                case FieldKind.ListInPlace:
                    FillList((IList?)plan.Field.GetValue(from), (IList?)plan.Field.GetValue(to), map);
                    break;
                case FieldKind.Dropped:
                    ReportDrop(from, plan.Field);
                    break;
            }
        }
    }

    private static void ReportDrop(object from, FieldInfo field)
    {
        // The content test comes first: an empty collection must not use up the field's only
        // report, as a later original may hold something.
        if (!HoldsAnything(field.GetValue(from)) || !ReportedDrops.TryAdd(field, true))
            return;
        var owner = from is Component c ? $"'{c.owner?.Name}' ({from.GetType().Name})" : from.GetType().Name;
        Log.Warning($"Cloning {owner}: the field '{field.Name}' ({field.FieldType.Name}) is not copied, so every copy starts without what it holds; "
            + "copy it in code, or mark it [NonSerialized] if it is run-time state.");
    }

    /// <summary>
    /// Null counts as empty. A HashSet does not implement the non-generic ICollection, so it is
    /// tested by trying to step to a first element.
    /// </summary>
    private static bool HoldsAnything(object? value)
    {
        if (value is ICollection collection)
            return collection.Count > 0;
        if (value is not IEnumerable sequence)
            return false;
        var e = sequence.GetEnumerator();
        try
        {
            return e.MoveNext();
        }
        finally
        {
            (e as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// A value missing from the map lies outside the copied tree and is returned as it is.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null)
            return null;
        if (value is Delegate d)
            return RemapDelegate(d, map);
        return map.TryGetValue(value, out var copy) ? copy : value;
    }

    /// <summary>
    /// A callback bound to a component or object of the copied tree (a button's click pointing at its panel)
    /// is bound to the copy; closures and callbacks on outside objects stay as they are.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            // A lambda that uses only its component's members has that component as target and is
            // rebound; one that captures a local has a closure object as target, which is not in
            // the map. Static methods have a null target.
            var target = parts[i].Target;
            if (target != null && map.TryGetValue(target, out var copy))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), copy, parts[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(parts)! : d;
    }

    /// <summary>
    /// Chooses by the run-time type of the element, not the declared one. What is neither a
    /// reference into the scene, a callback nor a deep type, such as a number, string or data
    /// asset, is taken over unchanged.
    /// </summary>
    private static object? CopyElement(object? value, Dictionary<object, object> map)
    {
        if (value == null)
            return null;
        if (value is Component || value is SceneObject || value is Delegate)
            return Remap(value, map);
        var type = value.GetType();
        if (IsDeepType(type))
            return DeepCopy(value, map);
        return value;
    }

    private static IList? CopyList(IList? source, Type listType, Dictionary<object, object> map)
    {
        if (source == null)
            return null;
        var copy = (IList)Activator.CreateInstance(listType, source.Count)!;
        foreach (var item in source)
            copy.Add(CopyElement(item, map));
        return copy;
    }

    private static void FillList(IList? source, IList? target, Dictionary<object, object> map)
    {
        if (source == null || target == null)
            return;
        // Removes what the constructor put in: with 2 default entries and 3 in the original, the
        // copy would otherwise end up with 5.
        target.Clear();
        foreach (var item in source)
            target.Add(CopyElement(item, map));
    }

    private static Array? CopyArray(Array? source, Dictionary<object, object> map)
    {
        if (source == null)
            return null;
        var copy = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        for (var i = 0; i < source.Length; i++)
            copy.SetValue(CopyElement(source.GetValue(i), map), i);
        return copy;
    }

    private static object? DeepCopy(object? value, Dictionary<object, object> map)
    {
        if (value == null)
            return null;
        if (value is Component || value is SceneObject)
            return Remap(value, map);
        var type = value.GetType();
        if (!IsDeepType(type))
            return value;
        // A record reached by two fields is copied once and stays shared between the copies.
        if (!type.IsValueType && map.TryGetValue(value, out var done))
            return done;
        // No constructor runs, so the record needs no parameterless one, but each field starts at
        // zero or null and has to be set below. For a struct the box itself is filled and
        // returned.
        var copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        // Entered before the fields are copied, so a record that refers back to itself finds this
        // copy instead of recursing without end.
        if (!type.IsValueType)
            map[value] = copy;
        // plain records: every field is copied (their initial values are not needed)
        foreach (var plan in PlanFor(type, includeAll: true))
        {
            var v = plan.Field.GetValue(value);
            object? nv = plan.Kind switch
            {
                FieldKind.Reference => Remap(v, map),
                FieldKind.List => CopyList((IList?)v, plan.Field.FieldType, map),
                FieldKind.Array => CopyArray((Array?)v, map),
                FieldKind.Deep => DeepCopy(v, map),
                _ => v,
            };
            plan.Field.SetValue(copy, nv);
        }

        return copy;
    }

    private static FieldPlan[] PlanFor(Type type, bool includeAll = false) =>
        includeAll ? Plans.GetOrAdd(type, t => BuildPlan(t, true)) : Plans.GetOrAdd(type, t => BuildPlan(t, false));

    /// <summary>
    /// Walks up the base classes because private fields are returned only by the class that
    /// declares them. Auto-properties are covered through their backing fields, and a get-only one
    /// counts as readonly. With record set, the readonly exceptions are off: an uninitialised copy
    /// has no values of its own to keep.
    /// </summary>
    private static FieldPlan[] BuildPlan(Type type, bool record)
    {
        var list = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !record && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                {
                    // a readonly list keeps the fresh instance's own list object and takes copied elements
                    list.Add(new FieldPlan(f, f.IsDefined(typeof(NonSerializedAttribute), false) ? FieldKind.Skip : FieldKind.ListInPlace));
                    continue;
                }

                if (f.IsInitOnly && !record && IsOwnedCollection(f.FieldType))
                {
                    list.Add(new FieldPlan(f, f.IsDefined(typeof(NonSerializedAttribute), false) ? FieldKind.Skip : FieldKind.Dropped));
                    continue;
                }

                var kind = Classify(f, record);
                // Strings, data assets and structs are exempt and copied even when readonly.
                // Helpers classified as Reference, Array or Deep do not come here either and are
                // copied by their kind.
                if (kind == FieldKind.Value && f.IsInitOnly && !record && !f.FieldType.IsValueType && f.FieldType != typeof(string)
                    && !typeof(DataAsset).IsAssignableFrom(f.FieldType))
                {
                    // a readonly helper object (an event list, a cache) belongs to its component: the copy keeps its own
                    kind = FieldKind.Skip;
                }

                list.Add(new FieldPlan(f, kind));
            }
        }

        return list.FindAll(p => p.Kind != FieldKind.Skip).ToArray();
    }

    /// <summary>
    /// The order of the tests matters: arrays and List fields are caught before the general
    /// collection test, which a List would also pass. An interface or object field can hold a
    /// component, so it goes through the map.
    /// </summary>
    private static FieldKind Classify(FieldInfo f, bool record)
    {
        var ft = f.FieldType;
        if (f.IsDefined(typeof(NonSerializedAttribute), false) && !record)
            return FieldKind.Skip;
        if (typeof(Delegate).IsAssignableFrom(ft))
            return FieldKind.Reference;
        if (typeof(Component).IsAssignableFrom(ft) || ft == typeof(SceneObject) || ft == typeof(object) || ft.IsInterface)
            return FieldKind.Reference;
        if (ft.IsArray)
            return FieldKind.Array;
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            return FieldKind.List;
        // In a record the collection is shared with the original, since the copy would hold null
        // otherwise.
        if (IsOwnedCollection(ft))
            return record ? FieldKind.Value : FieldKind.Dropped;
        if (IsDeepType(ft))
            return FieldKind.Deep;
        return FieldKind.Value;
    }

    /// <summary>
    /// Strings and arrays are enumerable as well, but are copied by their own rules.
    /// </summary>
    private static bool IsOwnedCollection(Type t) =>
        !t.IsArray && t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t);

    private static readonly ConcurrentDictionary<Type, bool> DeepTypes = new();

    /// <summary>Plain [Serializable] classes and structs that may hold references into the tree.</summary>
    private static bool IsDeepType(Type t) => DeepTypes.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Component).IsAssignableFrom(type)
            || typeof(DataAsset).IsAssignableFrom(type) || type == typeof(SceneObject))
            return false;
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal))
            return false;
        // A struct needs a deep copy if it holds a reference at any depth: three floats do not,
        // while a float beside a component does, because that component may have to be remapped. A
        // class has to be marked [Serializable] itself, as the attribute is not looked for on its
        // bases.
        if (type.IsValueType)
            return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(f => !f.FieldType.IsValueType || IsDeepType(f.FieldType));
        return type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type);
    });

    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    private enum FieldKind
    {
        Skip,
        Value,
        Reference,
        List,
        Array,
        Deep,
        ListInPlace,

        /// <summary>A collection the copy does not take (it keeps its own); reported when the original's holds anything.</summary>
        Dropped,
    }
}
