using System.Numerics;
using System.Reflection;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Saving;

/// <summary>What one component of a kept object looks like: whether it is on, its plain fields and, for a picture or a figure, its look.</summary>
internal sealed class ComponentState
{
    public bool Enabled;
    public Dictionary<string, object> Fields = new(StringComparer.Ordinal);
    public string? Sprite;
    public Vector4? Color;
    public Vector2? Size;
    public int? Order;
    public string? Layer;
    public bool? FlipX;
    public string? Pose;
}

/// <summary>What one kept object of a scene looks like: where it hangs, where it stands and what its components hold.</summary>
internal sealed class ObjectState
{
    public bool Gone;
    public bool Active;
    public string Parent = "";
    public int Sibling;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>False for an object whose own look belongs to a controller that rebuilds it (the camera, the character bar).</summary>
    public bool Own = true;
    public Dictionary<string, ComponentState> Components = new(StringComparer.Ordinal);
}

/// <summary>
/// Reads a built scene as the child left it: every object under the scene's roots (but the panels, the camera, the
/// touch bus and the sound manager) is known by a key made of the names the scene's description gives, and read
/// as its active flag, its parent, its place, turn and size, whether each component is on, the plain fields of the
/// game's behaviours (a locker's state, a switch's count, a garden patch's steps, a character's outfit numbers),
/// each picture's sprite, colour, drawn size and order, and each figure's pose. A thing to carry or a character
/// whose name is its own in the scene is known by that name alone ("@cup_red"), wherever it stands, and what hangs
/// under it by the names below it, so a description that moves a thing elsewhere keeps its saved place.
/// </summary>
internal static class SceneState
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsOfType = [];
    private static readonly object FieldsGate = new();

    /// <summary>Every kept object of the active scene under its key.</summary>
    public static Dictionary<string, SceneObject> KeyObjects(IEnumerable<SceneObject> roots)
    {
        var keys = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var named = UniqueThingNames(roots);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            if (Kept(root))
            {
                Walk(root, "", keys, named, seen);
            }
        }

        return keys;
    }

    /// <summary>The state of each keyed object.</summary>
    public static Dictionary<string, ObjectState> Read(Dictionary<string, SceneObject> keys)
    {
        var keyOf = new Dictionary<SceneObject, string>(keys.Count);
        foreach (var (key, obj) in keys)
        {
            keyOf[obj] = key;
        }

        var states = new Dictionary<string, ObjectState>(keys.Count, StringComparer.Ordinal);
        foreach (var (key, obj) in keys)
        {
            states[key] = ReadObject(obj, keyOf);
        }

        return states;
    }

    private static bool Kept(SceneObject obj) => obj.GetComponent<Canvas>() is null;

    private static HashSet<string> UniqueThingNames(IEnumerable<SceneObject> roots)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            foreach (var thing in root.GetComponentsInChildren<Interactable>(includeInactive: true))
            {
                counts[thing.Name] = counts.GetValueOrDefault(thing.Name) + 1;
            }
        }

        return [.. counts.Where(c => c.Value == 1).Select(c => c.Key)];
    }

    private static void Walk(SceneObject obj, string parentKey, Dictionary<string, SceneObject> keys, HashSet<string> named, Dictionary<string, int> seen)
    {
        string key;
        if (obj.GetComponent<Interactable>() is not null && named.Contains(obj.Name))
        {
            key = "@" + obj.Name;
        }
        else
        {
            var path = parentKey.Length == 0 ? obj.Name : parentKey + "/" + obj.Name;
            var n = seen[path] = seen.GetValueOrDefault(path) + 1;
            key = n == 1 ? path : $"{path}#{n}";
        }

        keys.TryAdd(key, obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (Kept(child))
            {
                Walk(child, key, keys, named, seen);
            }
        }
    }

    /// <summary>True for an object whose own state belongs to a controller of the whole scene, not to the child's play.</summary>
    public static bool OwnedByScene(SceneObject obj) =>
        obj.GetComponent<Camera>() is not null || obj.GetComponent<CharacterBarController>() is not null
        || obj.GetComponent<MainScript>() is not null || obj.GetComponent<Audio.SoundManager>() is not null
        || obj.GetComponent<ParticleEffect>() is not null;

    private static ObjectState ReadObject(SceneObject obj, Dictionary<SceneObject, string> keyOf)
    {
        var t = obj.Transform;
        var state = new ObjectState
        {
            Gone = obj.IsDestroyed,
            Active = obj.ActiveSelf,
            Parent = t.Parent is { } p ? keyOf.GetValueOrDefault(p.SceneObject, "?") : "",
            Sibling = t.SiblingIndex,
            Position = t.LocalPosition,
            Rotation = t.LocalRotation,
            Scale = t.LocalScale,
            Own = !OwnedByScene(obj),
        };
        if (!state.Own || state.Gone)
        {
            return state;
        }

        var counts = new Dictionary<Type, int>();
        foreach (var c in obj.Components)
        {
            if (c is Transform or AudioSource)
            {
                continue;
            }

            var type = c.GetType();
            var n = counts[type] = counts.GetValueOrDefault(type) + 1;
            var name = n == 1 ? type.Name : $"{type.Name}#{n}";
            state.Components[name] = ReadComponent(c);
        }

        return state;
    }

    private static ComponentState ReadComponent(Component c)
    {
        var state = new ComponentState { Enabled = c.Enabled };
        switch (c)
        {
            case SpriteRenderer r:
                state.Sprite = r.Sprite?.Name;
                state.Color = new Vector4(r.Color.R, r.Color.G, r.Color.B, r.Color.A);
                state.Size = r.DrawMode == SpriteDrawMode.Simple ? null : r.Size;
                state.Order = r.SortingOrder;
                state.Layer = r.SortingLayerName;
                state.FlipX = r.FlipX;
                break;
            case Renderer r:
                state.Order = r.SortingOrder;
                state.Layer = r.SortingLayerName;
                break;
            case Animator a:
                state.Pose = a.CurrentStateName;
                break;
        }

        foreach (var field in PlainFields(c.GetType()))
        {
            if (field.GetValue(c) is { } value)
            {
                state.Fields[field.Name] = value;
            }
        }

        return state;
    }

    /// <summary>The plain fields (flags, counts, amounts, names, states) of a behaviour of the game, its base classes' included.</summary>
    public static FieldInfo[] PlainFields(Type type)
    {
        lock (FieldsGate)
        {
            if (FieldsOfType.TryGetValue(type, out var known))
            {
                return known;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t.Assembly == typeof(SceneState).Assembly; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && !f.Name.StartsWith('<') && IsPlain(f.FieldType))
                    {
                        fields.Add(f);
                    }
                }
            }

            return FieldsOfType[type] = [.. fields];
        }
    }

    private static bool IsPlain(Type t) => t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(string) || t.IsEnum;
}
