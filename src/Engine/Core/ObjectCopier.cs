/*
 * Copies in two passes while the lifecycle is deferred. CopyTree first builds the new objects and
 * shallow component clones, recording each template object, transform and component with its copy
 * in a map. RemapFields then uses the map to redirect references and to replace shared arrays and
 * lists, and OnCopied lets each component finish its own copying. Only after that does
 * CreateHierarchy run the creation callbacks, so they see a complete copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Playhouse.Engine.Core;

/// <summary>
/// Copies a scene object with its hierarchy. Component fields are copied; fields, arrays and lists that refer to
/// objects or components inside the copied hierarchy are pointed at their copies; other arrays and lists are
/// copied so that the copy does not share them with the template.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        var world = World.Current;
        // Keys are compared by identity, so a type with its own Equals cannot match a different
        // instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        world.Lifecycle.BeginDefer();
        SceneObject root;
        try
        {
            root = CopyTree(template, parent, map, copies);
            // CopyTree has copied local values, which mean another place under another parent, so
            // the world values are put back. Scale stays local, and an explicit position or
            // rotation below overrides these.
            if (parent is not null && worldPositionStays)
            {
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            object? Remap(object? value) => value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;
            // Has to wait until the whole tree is copied, because a field may refer to an object
            // further down that had no copy earlier.
            foreach (var (original, copy) in copies)
            {
                RemapFields(copy, map);
                copy.OnCopied(original, Remap);
            }
        }
        finally
        {
            // In a finally block because a depth left raised by an exception would keep later
            // components from being created.
            world.Lifecycle.EndDefer();
        }

        // Inside an outer copy or scene build nothing is created yet; that is left to whoever ends
        // the outermost deferral.
        if (!world.Lifecycle.Deferred)
        {
            world.Lifecycle.CreateHierarchy(root);
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new SceneObject(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        // The new object made its own transform, so transforms are mapped here instead of being
        // cloned below.
        map[source.Transform] = copy.Transform;

        foreach (var c in source.Components)
        {
            if (c is Transform || c.Destroyed)
            {
                continue;
            }

            // MemberwiseClone is protected, hence the reflection. It runs no constructor and
            // copies references as they are, so lists are shared with the template until
            // RemapFields.
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            // The clone carries the template's flags. With Created left true CreateHierarchy would
            // skip it, and with InUpdateList left true Enable would not add it to the update
            // lists.
            clone.Created = false;
            clone.Started = false;
            clone.EnabledCalled = false;
            clone.Destroyed = false;
            clone.InUpdateList = false;
            copy.Attach(clone, runLifecycle: false);
            map[c] = clone;
            copies.Add((c, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.SceneObject, copy.Transform, map, copies);
        }

        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            // A reference to something outside the copied hierarchy is not in the map and keeps
            // its target.
            if (value is SceneObject or Component)
            {
                if (map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(copy, mapped);
                }
            }
            else if (value is Array array)
            {
                // Cloned even if no item is remapped, so that writes to the copy's array do not
                // reach the template. Only this level is copied: an array inside the array stays
                // shared.
                var clone = (Array)array.Clone();
                for (var i = 0; i < clone.Length; i++)
                {
                    var item = clone.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var mapped))
                    {
                        clone.SetValue(mapped, i);
                    }
                }

                field.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    clone.Add(item is not null && map.TryGetValue(item, out var mapped) ? mapped : item);
                }

                field.SetValue(copy, clone);
            }
        }
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Goes up class by class because GetFields on a subclass leaves out its base classes'
        // private fields. It stops before Component, whose own state is set by CopyTree and
        // Attach.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are normally left out, but readonly arrays and lists are
                // included because the copy would otherwise share their contents with the
                // template.
                if (!f.IsInitOnly || f.FieldType.IsArray || IsList(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
