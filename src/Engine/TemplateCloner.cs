/*
 * Copies a game object and its children in two passes that share one map from each source object
 * to its copy. Clone first calls CloneStructure, which recursively builds the objects, transforms
 * and components and fills the map, then runs CopyFields over the mapped components. CopyFields
 * takes the field list for the component's type from a cache and passes each value through
 * CloneValue, which remaps, copies or shares it. The map must be complete before any field is
 * copied, or a reference to a part not yet built would keep pointing into the source tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// Deep-copies an object tree: objects, components and their content fields, with references inside the tree remapped.
/// Fields marked <see cref="FieldAttribute"/> and public instance fields are copied; lists, arrays and [Serializable]
/// classes are copied deeply; other references (meshes, materials, clips) are shared, as assets are.
internal static class TemplateCloner
{
    /// What a clone reads of a component's type: its constructors and fields, and the frame its overridden callbacks.
    public const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.NonPublicConstructors | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // The trimmed build keeps the game's own assemblies whole (TrimmerRootAssembly in the desktop project): the plain
    // [Serializable] classes a clone copies are the game's, and it makes lists and dictionaries with the constructors
    // the framework itself uses.
    private const string KeptWhole = "The game's assemblies are trimmer roots; see the desktop project.";

    /// <summary>
    /// DeclaredOnly makes each step of a base-type walk return just that type's own fields: private
    /// fields of base types are reached and no field is listed twice.
    /// </summary>
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Reflection results are kept per type. The two caches stay apart because their selection
    /// rules differ: components opt fields in, plain classes opt them out.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFields = new();

    public static GameObject Clone(GameObject original)
    {
        // Keys are matched by identity, so an Equals override on an engine object cannot merge two
        // entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneStructure(original, map);
        foreach (var (source, target) in map)
        {
            // Game object entries fail the Component test; transforms are left out because
            // CloneStructure has already copied their pose and rebuilt their parentage.
            if (source is Component from && target is Component to && from is not Transform)
                CopyFields(from, to, map);
        }
        return clone;
    }

    private static GameObject CloneStructure(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        // Object and transform are both mapped, so a field of either type finds its counterpart.
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.ComponentList)
        {
            // The copy already has its own transform, so creating another here would duplicate it.
            if (component is Transform || component.IsDestroyed)
                continue;
            // Uses the runtime type, so a subclass stays one. Its constructor runs, and fields
            // that CopyFields skips keep the values set there.
            var instance = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} has no parameterless constructor"));
            instance.Attach(copy);
            copy.ComponentList.Add(instance);
            map[component] = instance;
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed)
                continue;
            var childCopy = CloneStructure(child.GameObject, map);
            copy.Transform.AttachChild(childCopy.Transform);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        var type = from.GetType();
        // Two threads may both collect for a new type; GetOrAdd then hands both the same stored
        // array.
        if (!ComponentFields.TryGetValue(type, out var fields))
            fields = ComponentFields.GetOrAdd(type, CollectComponentFields(type));
        foreach (var field in fields)
            field.SetValue(to, CloneValue(field.GetValue(from), map));
    }

    // The base types walked are components too (the walk stops at Component), so their fields are kept as well.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked derives from Component.")]
    private static FieldInfo[] CollectComponentFields([DynamicallyAccessedMembers(ComponentMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(DeclaredInstance))
            {
                // A public readonly field is skipped unless it carries FieldAttribute; a private
                // field without the attribute is dropped by the next test.
                if (f.IsInitOnly && !f.IsDefined(typeof(FieldAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(FieldAttribute)))
                    fields.Add(f);
            }
        }
        return [.. fields];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    private static FieldInfo[] CollectPlainFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(DeclaredInstance))
            {
                // Private and readonly fields count too. Skipped ones, such as event handlers,
                // keep what the new object's constructor gave them.
                if (!f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    fields.Add(f);
            }
        }
        return [.. fields];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    private static object? CloneValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                // A reference inside the tree becomes its copy; one leading outside, or to an
                // asset, is returned unchanged.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CloneValue(array.GetValue(i), map), i);
                    return copy;
                }
        }

        var type = value.GetType();
        // SetValue unboxes this into the new field, so numbers, enums and structs are copied whole
        // without visiting their fields.
        if (type.IsValueType)
            return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            // The count picks the capacity constructor: for 5 items the list starts empty with
            // room for 5, hence Add rather than assignment by index.
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
                copy.Add(CloneValue(item, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are cloned as well, so a component of the tree used as a key becomes its copy.
            foreach (DictionaryEntry entry in source)
                copy.Add(CloneValue(entry.Key, map)!, CloneValue(entry.Value, map));
            return copy;
        }
        // The attribute is not inherited: a subclass without its own falls through and is shared,
        // as delegates are.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var field in PlainFields.GetOrAdd(type, CollectPlainFields))
                field.SetValue(copy, CloneValue(field.GetValue(value), map));
            return copy;
        }
        // Assets and services are shared between clones.
        return value;
    }
}
