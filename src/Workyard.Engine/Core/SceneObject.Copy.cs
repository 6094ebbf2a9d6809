/*
 * Copies a scene object with its subtree in passes whose order matters. The public overloads
 * choose pose and parent and end in the private Copy, which first builds the objects and freshly
 * constructed components and records each source with its copy in a CopyMap. Once the map is
 * complete, component fields are filled and references within the tree are turned to the copies.
 * Only then are components attached, the root parented and posed, and the tree activated.
 * Destroyed children and components are left out.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Workyard.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Copies a template with its children and components. Root copies take the template's world pose.</summary>
    public static SceneObject Copy(SceneObject template) =>
        Copy(template, null, template.Position, template.Rotation, worldPose: true);

    /// <summary>Copies a template as a child of <paramref name="parent"/>, keeping the template's local pose under it.</summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent) =>
        Copy(template, parent, template.localPosition, template.localRotation, worldPose: false);

    /// <summary>Copies a template to a world position and rotation, optionally as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Copy(template, parent, position, rotation, worldPose: true);

    /// <summary>Copies a component's object and returns the copy's matching component.</summary>
    public static T Copy<T>(T template, SceneObject? parent = null)
        where T : Component
    {
        var copy = parent == null ? Copy(template.SceneObject) : Copy(template.SceneObject, parent);
        var index = template.SceneObject.components.IndexOf(template);
        return (T)copy.components[index];
    }

    private static SceneObject Copy(SceneObject template, SceneObject? parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        ArgumentNullException.ThrowIfNull(template);
        var map = new CopyMap();

        // The whole copy is built while its root is inactive, so no when-created call sees a half-wired copy;
        // activation at the end runs them parents first, as for any freshly activated tree.
        var root = new SceneObject(template.Name);
        root.activeSelf = false;
        root.ActiveInHierarchy = false;
        // BuildChildren enters only descendants, so the root is entered here; the attach loop and
        // references to the root both look it up.
        map.Objects[template] = root;
        CopyObjectFields(template, root);
        BuildChildren(template, root, map);

        // Waits until the whole tree is built, because a component on the root may refer to one on
        // a child that comes later in the list.
        foreach (var (source, copy) in map.ComponentsInOrder)
        {
            CopyComponentFields(source, copy, map);
        }

        // Attaching follows the filling of all fields, so code run by Attach finds the copied
        // values and not the constructor's defaults.
        foreach (var (source, copy) in map.ComponentsInOrder)
        {
            var target = map.Objects[source.SceneObject];
            target.Attach(copy);
        }

        if (parent != null)
        {
            root.SetParent(parent, keepWorldPose: false);
        }

        // The pose comes after parenting, since the same world position means a different local
        // one under another parent.
        if (worldPose)
        {
            root.Position = position;
            root.Rotation = rotation;
            root.localScale = template.localScale;
        }
        else
        {
            root.localPosition = position;
            root.localRotation = rotation;
            root.eulerHint = template.eulerHint;
            root.hasEulerHint = template.hasEulerHint;
        }

        // Some pose fields above were written directly, so the world pose has to be marked stale
        // before activation lets components read it.
        root.MarkWorldStale();
        // Tests the template's own flag, not its ancestors': an inactive template gives an
        // inactive copy, whose when-created calls wait for a later activation.
        if (template.activeSelf)
        {
            root.SetActive(true);
        }

        return root;
    }

    private static void BuildChildren(SceneObject source, SceneObject copy, CopyMap map)
    {
        foreach (var component in source.components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            // Needs a parameterless constructor, which may be private. SceneObject is still null
            // while it runs, so a component's constructor must not use it.
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException(component.GetType().Name));
            map.Components[component] = clone;
            map.ComponentsInOrder.Add((component, clone));
        }

        foreach (var child in source.children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = new SceneObject(child.Name);
            childCopy.activeSelf = child.activeSelf;
            CopyObjectFields(child, childCopy);
            // Parenting goes first and the local pose is written after it, so the child ends with
            // exactly the source's local values.
            childCopy.SetParent(copy, keepWorldPose: false);
            childCopy.localPosition = child.localPosition;
            childCopy.localRotation = child.localRotation;
            childCopy.localScale = child.localScale;
            childCopy.eulerHint = child.eulerHint;
            childCopy.hasEulerHint = child.hasEulerHint;
            map.Objects[child] = childCopy;
            BuildChildren(child, childCopy, map);
        }
    }

    private static void CopyObjectFields(SceneObject source, SceneObject copy)
    {
        copy.Tag = source.Tag;
        copy.layer = source.layer;
        copy.localScale = source.localScale;
    }

    /// <summary>
    /// Enabled is copied apart because CopyableFields stops below Component, whose lifecycle state
    /// (created, started, queued) must begin fresh. CopyEnabledFrom writes the field itself, so the
    /// setter's EnabledChanged doesn't fire on a component that isn't attached yet.
    /// </summary>
    private static void CopyComponentFields(Component source, Component copy, CopyMap map)
    {
        copy.CopyEnabledFrom(source);
        foreach (var field in CopyableFields(source.GetType()))
        {
            field.SetValue(copy, Remap(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// A reference into the copied tree becomes its copy, and one to anything outside stays: a
    /// field naming a child gets the copied child, one naming an unrelated object keeps it. Arrays
    /// and lists are rebuilt, so template and copy don't share them. Other classes and structs
    /// aren't searched, so references inside them stay as they were.
    /// </summary>
    private static object? Remap(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return map.Objects.TryGetValue(o, out var mappedObject) ? mappedObject : o;
            case Component c:
                return map.Components.TryGetValue(c, out var mappedComponent) ? mappedComponent : c;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i), map), i);
                    }

                    return copy;
                }

            case IList list when IsGenericList(list.GetType()):
                {
                    var copy = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }

            default:
                // Values and shared assets (meshes, materials, textures, delegates) are shared or copied by value.
                return value;
        }
    }

    /// <summary>
    /// Matches List&lt;T&gt; itself; a class derived from it falls to the default case and is
    /// shared.
    /// </summary>
    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Saves repeating the reflection for each copy. It is static, so access is locked, and callers
    /// share the cached arrays and must not change them.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    private static FieldInfo[] CopyableFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Climbs the base types one by one because GetFields on a subclass leaves out private
            // fields of its bases; DeclaredOnly keeps inherited fields from being listed twice.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.GetCustomAttribute<NotCopiedAttribute>() == null)
                    {
                        fields.Add(f);
                    }
                }
            }

            cached = [.. fields];
            FieldCache[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// Keys are compared by reference, so an Equals override in a component can't merge two
    /// entries. The list keeps build order, an object's components before its children's, which the
    /// fill and attach loops follow.
    /// </summary>
    private sealed class CopyMap
    {
        public Dictionary<SceneObject, SceneObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<Component, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component Source, Component Copy)> ComponentsInOrder { get; } = [];
    }
}
