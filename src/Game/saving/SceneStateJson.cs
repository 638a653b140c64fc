/*
 * Turns the difference between readings of a scene into a JSON tree, and applies such a tree to a
 * newly built scene. SceneKeeper calls Write with three readings from SceneState: as built, after
 * the first frame, and now; the Diff methods leave out what matches both earlier ones. Restore
 * runs after the first frame and goes over the entries in several passes, whose order matters.
 * Both directions must agree on key names, component names and array lengths, since a mismatch is
 * dropped rather than thrown. The reading helpers share one Problems counter, which Restore
 * reports at the end.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Core;

namespace Playhouse.Game.Saving;

/// <summary>
/// A kept scene as JSON: only what differs from the scene as it is built, object by object under its key, and where
/// the camera stood. Putting it back checks every value: an entry for an object the scene no longer has, or a value
/// of the wrong kind, is left out (one log line counts them) and the rest is put back.
/// </summary>
internal static class SceneStateJson
{
    /// <summary>
    /// What <paramref name="now"/> holds that differs from the scene as built (<paramref name="built"/>) or as it
    /// stood after its first frame (<paramref name="started"/>): putting back exactly those values on a new build
    /// gives the scene as it is now, whatever the first frame changes.
    /// </summary>
    public static JsonObject Write(Dictionary<string, ObjectState> built, Dictionary<string, ObjectState> started, Dictionary<string, ObjectState> now, float? cameraX)
    {
        var objects = new JsonObject();
        foreach (var (key, was) in built)
        {
            // An object without a reading after the first frame is compared with its built reading
            // twice. A null from Diff means nothing changed, so the key is left out and Restore
            // does not touch that object.
            if (now.TryGetValue(key, out var state) && Diff(was, started.GetValueOrDefault(key) ?? was, state) is { } entry)
            {
                objects[key] = entry;
            }
        }

        var root = new JsonObject { ["objects"] = objects };
        // Without a camera position there is no "camera" entry, and Restore then leaves the camera
        // where the scene put it.
        if (cameraX is { } x && float.IsFinite(x))
        {
            root["camera"] = new JsonObject { ["x"] = x };
        }

        return root;
    }

    /// <summary>
    /// A value is written when it differs from either earlier reading, because Restore works on a
    /// scene whose first frame has already run. Say a door is built active, the first frame hides
    /// it, and the child shows it again: now equals built, yet without an entry the door would stay
    /// hidden after the restore.
    /// </summary>
    private static JsonObject? Diff(ObjectState was, ObjectState then, ObjectState now)
    {
        if (now.Gone)
        {
            // A destroyed object needs no place or components, so its entry holds this one flag.
            // One that was already gone in the built reading needs no entry.
            return was.Gone ? null : new JsonObject { ["gone"] = true };
        }

        var entry = new JsonObject();
        // For an object that is not Own, only the parent and sibling below can be written; its
        // active flag, place and components stay with the controller that rebuilds it.
        if ((now.Active != was.Active || now.Active != then.Active) && now.Own)
        {
            entry["active"] = now.Active;
        }

        // Parent and sibling go together, since an index means something only under its parent.
        // Moving one child away also shifts those behind it: if the first of three leaves, the
        // others go from 1 and 2 to 0 and 1, and each gets an entry too.
        if (now.Parent != was.Parent || now.Sibling != was.Sibling || now.Parent != then.Parent || now.Sibling != then.Sibling)
        {
            entry["parent"] = now.Parent;
            entry["sibling"] = now.Sibling;
        }

        if (now.Own)
        {
            var components = new JsonObject();
            foreach (var (name, c) in now.Components)
            {
                if (Diff(was.Components.GetValueOrDefault(name), then.Components.GetValueOrDefault(name), c) is { } part)
                {
                    components[name] = part;
                }
            }

            // Attached only when it holds something: an empty object would still raise entry.Count
            // and so write the place of every Own object, changed or not.
            if (components.Count > 0)
            {
                entry["components"] = components;
            }

            // A kept object gets its whole place back: what its first frame set moving (a figure shrinking into the
            // closed bar, a glide down) is ended before, and must not win over where the child left it.
            if (entry.Count > 0 || now.Position != was.Position || now.Position != then.Position || now.Rotation != was.Rotation
                || now.Rotation != then.Rotation || now.Scale != was.Scale || now.Scale != then.Scale)
            {
                entry["position"] = Numbers(now.Position.X, now.Position.Y, now.Position.Z);
                entry["rotation"] = Numbers(now.Rotation.X, now.Rotation.Y, now.Rotation.Z, now.Rotation.W);
                entry["scale"] = Numbers(now.Scale.X, now.Scale.Y, now.Scale.Z);
            }
        }

        return entry.Count > 0 ? entry : null;
    }

    /// <summary>
    /// Compares one component in the same way against both earlier readings. A component missing
    /// from either of them, such as one added during play, counts as changed in everything it has.
    /// </summary>
    private static JsonObject? Diff(ComponentState? was, ComponentState? then, ComponentState now)
    {
        var entry = new JsonObject();
        bool Changed<T>(Func<ComponentState, T> read) =>
            was is null || then is null || !EqualityComparer<T>.Default.Equals(read(was), read(now)) || !EqualityComparer<T>.Default.Equals(read(then), read(now));

        if (Changed(c => c.Enabled))
        {
            entry["enabled"] = now.Enabled;
        }

        // A null look value gets no key, here and for the values below, and RestoreComponents
        // leaves alone whatever has no key.
        if (now.Sprite is not null && Changed(c => c.Sprite))
        {
            entry["sprite"] = now.Sprite;
        }

        if (now.Color is { } colour && Changed(c => c.Color))
        {
            entry["color"] = Numbers(colour.X, colour.Y, colour.Z, colour.W);
        }

        if (now.Size is { } size && Changed(c => c.Size))
        {
            entry["size"] = Numbers(size.X, size.Y);
        }

        if (now.Order is { } order && Changed(c => c.Order))
        {
            entry["order"] = order;
        }

        if (now.Layer is not null && Changed(c => c.Layer))
        {
            entry["layer"] = now.Layer;
        }

        if (now.FlipX is { } flip && Changed(c => c.FlipX))
        {
            entry["flipX"] = flip;
        }

        if (now.Pose is not null && Changed(c => c.Pose))
        {
            entry["pose"] = now.Pose;
        }

        var fields = new JsonObject();
        foreach (var (name, value) in now.Fields)
        {
            // A field is skipped only when both earlier readings hold it with an equal value. Null
            // fields are absent from a reading, so a string that was null and now has text fails
            // the lookup and is written.
            if (was is not null && then is not null && was.Fields.TryGetValue(name, out var old) && Equals(old, value)
                && then.Fields.TryGetValue(name, out var first) && Equals(first, value))
            {
                continue;
            }

            // A value that JSON cannot hold, such as a float that is NaN, gives null here and is
            // left out, so the field keeps what the new build gives it.
            if (Value(value) is { } node)
            {
                fields[name] = node;
            }
        }

        if (fields.Count > 0)
        {
            entry["fields"] = fields;
        }

        return entry.Count > 0 ? entry : null;
    }

    /// <summary>
    /// Covers the types that SceneState.PlainFields lets through. Enums are written by name, so a
    /// kept state still fits when the enum's members are reordered; EnumValue reads the name back.
    /// A new plain type needs a case here, in IsPlain and in RestoreFields.
    /// </summary>
    private static JsonNode? Value(object value) => value switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(e.ToString()),
        _ => null,
    };

    /// <summary>
    /// A value that is not finite becomes 0, because JSON has no NaN or infinity and Vector refuses
    /// an array with an element missing.
    /// </summary>
    private static JsonArray Numbers(params float[] values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            array.Add(float.IsFinite(v) ? v : 0f);
        }

        return array;
    }

    /// <summary>
    /// Puts back a kept scene on the freshly built one, whose objects are <paramref name="keys"/>: parents first, then
    /// places, then what the components hold, then what shows, so a behaviour woken by being shown finds its state.
    /// </summary>
    public static void Restore(string sceneName, JsonObject state, Dictionary<string, SceneObject> keys, bool cameraBack)
    {
        var problems = new Problems();
        var entries = new List<(SceneObject Obj, JsonObject Entry)>();
        if (state["objects"] is JsonObject objects)
        {
            foreach (var (key, node) in objects)
            {
                // An object destroyed during the first frame is treated like one the scene no
                // longer has. Entries that pass are gathered once, so the passes below all work on
                // the same list.
                if (!keys.TryGetValue(key, out var obj) || obj.IsDestroyed)
                {
                    problems.Unknown++;
                }
                else if (node is JsonObject entry)
                {
                    entries.Add((obj, entry));
                }
                else
                {
                    problems.Bad++;
                }
            }
        }
        else if (state["objects"] is not null)
        {
            problems.Bad++;
        }

        // Whatever is still settling from the build (a glide down, the bar closing) ends first, so it does not undo what is put back.
        foreach (var (obj, _) in entries)
        {
            Tweens.Kill(obj.Transform, complete: true);
        }

        // Sibling indexes are set only after all parents are in place, since each later move under
        // a parent would shift the indexes already set there.
        var reparented = new List<(Transform T, int Sibling)>();
        foreach (var (obj, entry) in entries)
        {
            if (entry["gone"] is not null)
            {
                if (Bool(entry["gone"], problems) == true)
                {
                    SceneObject.Destroy(obj);
                }

                // Diff writes nothing beside "gone", so there is no parent to put back for this
                // entry.
                continue;
            }

            // An empty key stands for the scene's root, and "?" for a parent that had no key when
            // it was read; the latter is normally not found, so it is counted and the object stays
            // where it was built. The IsChildOf test refuses a parent that hangs below the object,
            // which would close the hierarchy into a loop.
            if (entry["parent"] is { } parentNode)
            {
                var parentKey = Text(parentNode, problems);
                // A missing or unreadable index sorts behind all others.
                var sibling = Int(entry["sibling"], problems) ?? int.MaxValue;
                if (parentKey == "")
                {
                    obj.Transform.SetParent(null, worldPositionStays: false);
                    reparented.Add((obj.Transform, sibling));
                }
                else if (parentKey is not null && keys.TryGetValue(parentKey, out var parent) && !parent.IsDestroyed && !parent.Transform.IsChildOf(obj.Transform))
                {
                    obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
                    reparented.Add((obj.Transform, sibling));
                }
                else if (parentKey is not null)
                {
                    problems.Unknown++;
                }
            }
        }

        // Lowest index first, so each object is placed behind those already set. The list mixes
        // children of different parents, which does no harm, as only the order within one parent
        // counts.
        foreach (var (t, sibling) in reparented.OrderBy(r => r.Sibling))
        {
            t.SetSiblingIndex(sibling);
        }

        // Places are local to the parent, so they are set only once the hierarchy is final. An
        // absent key gives null from Vector without being counted, and that part of the place
        // stays as built.
        foreach (var (obj, entry) in entries)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }

            if (Vector(entry["position"], 3, problems) is { } p)
            {
                obj.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
            }

            if (Vector(entry["rotation"], 4, problems) is { } r)
            {
                var q = new Quaternion(r[0], r[1], r[2], r[3]);
                // A quaternion of near zero length, such as 0, 0, 0, 0, has no direction and
                // normalizing it would give NaN, so it becomes no rotation at all. Others are
                // scaled back to length 1.
                obj.Transform.LocalRotation = q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
            }

            if (Vector(entry["scale"], 3, problems) is { } s)
            {
                obj.Transform.LocalScale = new Vector3(s[0], s[1], s[2]);
            }

            if (entry["components"] is JsonObject components)
            {
                RestoreComponents(obj, components, problems);
            }
            else if (entry["components"] is not null)
            {
                problems.Bad++;
            }
        }

        // A separate pass, so that no object is shown before the components of all the others hold
        // their values, as a woken behaviour may read its neighbours.
        foreach (var (obj, entry) in entries)
        {
            if (!obj.IsDestroyed && entry["active"] is { } active && Bool(active, problems) is { } on)
            {
                obj.SetActive(on);
            }
        }

        // With cameraBack false the entry is not even read, so a bad x is not counted. A camera
        // entry without an x counts as a bad value.
        if (cameraBack && state["camera"] is JsonObject camera && Float(camera["x"], problems) is { } x && CameraController.instance is { } controller)
        {
            var t = controller.Transform;
            // Math.Clamp throws when the minimum is above the maximum, hence the test; x is then
            // used as it is. With limits of -5 and 8, a kept x of 12 becomes 8.
            var clamped = controller.minimum_CameraX <= controller.maximum_CameraX ? Math.Clamp(x, controller.minimum_CameraX, controller.maximum_CameraX) : x;
            t.Position = t.Position with { X = clamped };
        }

        if (problems.Unknown + problems.Bad > 0)
        {
            static string Count(int n, string one, string more) => $"{n} {(n == 1 ? one : more)}";
            Log.Warning($"The saved scene \"{sceneName}\" was put back without {Count(problems.Unknown, "entry", "entries")} the scene no longer has and {Count(problems.Bad, "value", "values")} of the wrong kind; the rest is as the child left it");
        }
    }

    private static void RestoreComponents(SceneObject obj, JsonObject components, Problems problems)
    {
        // Rebuilds the names SceneState.ReadObject gave: the first of a type has the bare type
        // name, the second "#2" after it. The count runs per type, so the Transform and
        // AudioSource components that reading skips do not shift the numbers of others. Change the
        // naming in both places together.
        var counts = new Dictionary<Type, int>();
        var byName = new Dictionary<string, Component>(StringComparer.Ordinal);
        foreach (var c in obj.Components)
        {
            var type = c.GetType();
            var n = counts[type] = counts.GetValueOrDefault(type) + 1;
            byName[n == 1 ? type.Name : $"{type.Name}#{n}"] = c;
        }

        foreach (var (name, node) in components)
        {
            // A Transform is refused because its values come from the object's own position,
            // rotation and scale.
            if (!byName.TryGetValue(name, out var c) || c is Transform)
            {
                problems.Unknown++;
                continue;
            }

            if (node is not JsonObject entry)
            {
                problems.Bad++;
                continue;
            }

            // Fields come first and the enabled flag last, so a behaviour switched on here already
            // has its kept values.
            if (entry["fields"] is JsonObject fields)
            {
                RestoreFields(c, fields, problems);
            }

            if (c is Renderer renderer)
            {
                if (entry["layer"] is { } layer && Text(layer, problems) is { } layerName)
                {
                    renderer.SortingLayerName = layerName;
                }

                if (Int(entry["order"], problems) is { } order)
                {
                    renderer.SortingOrder = order;
                }
            }

            if (c is SpriteRenderer sprite)
            {
                // The name is compared first because SpriteIndex.Find may walk the whole scene. A
                // name found nowhere leaves the built sprite in place.
                if (entry["sprite"] is { } spriteNode && Text(spriteNode, problems) is { } spriteName && sprite.Sprite?.Name != spriteName)
                {
                    if (SpriteIndex.Find(spriteName) is { } found)
                    {
                        sprite.Sprite = found;
                    }
                    else
                    {
                        problems.Unknown++;
                    }
                }

                if (Vector(entry["color"], 4, problems) is { } colour)
                {
                    sprite.Color = new Color(colour[0], colour[1], colour[2], colour[3]);
                }

                if (Vector(entry["size"], 2, problems) is { } size)
                {
                    sprite.Size = new Vector2(size[0], size[1]);
                }

                if (entry["flipX"] is { } flip && Bool(flip, problems) is { } flipX)
                {
                    sprite.FlipX = flipX;
                }
            }

            if (c is Animator animator && entry["pose"] is { } pose && Text(pose, problems) is { } poseName)
            {
                // A pose the animator does not know is counted and never played, so the figure
                // keeps its current state.
                if (animator.HasState(poseName))
                {
                    animator.Play(poseName);
                }
                else
                {
                    problems.Unknown++;
                }
            }

            if (entry["enabled"] is { } enabled && Bool(enabled, problems) is { } on)
            {
                c.Enabled = on;
            }
        }
    }

    private static void RestoreFields(Component c, JsonObject fields, Problems problems)
    {
        // The same list that reading used, so a name in the saved state can reach only plain,
        // writable fields of the game's own behaviours, private ones included.
        var known = SceneState.PlainFields(c.GetType());
        foreach (var (name, node) in fields)
        {
            var field = Array.Find(known, f => f.Name == name);
            if (field is null)
            {
                problems.Unknown++;
                continue;
            }

            object? value = field.FieldType switch
            {
                var t when t == typeof(bool) => Bool(node, problems),
                var t when t == typeof(int) => Int(node, problems),
                var t when t == typeof(float) => Float(node, problems),
                var t when t == typeof(string) => Text(node, problems),
                var t when t.IsEnum => EnumValue(t, node, problems),
                _ => null,
            };
            // Null means the value was absent or of the wrong kind; the field then keeps its
            // present value.
            if (value is not null)
            {
                field.SetValue(c, value);
            }
        }
    }

    /// <summary>
    /// TryParse also accepts digits, so "99" would parse for an enum without such a member;
    /// IsDefined turns it away.
    /// </summary>
    private static object? EnumValue(Type type, JsonNode? node, Problems problems) =>
        Text(node, problems) is { } text && Enum.TryParse(type, text, out var value) && Enum.IsDefined(type, value!) ? value : Bad(problems);

    /// <summary>
    /// A missing node counts as bad here and in Float and Text, so callers test for the key first
    /// where it may be absent. Int and Vector take a missing node as nothing to put back.
    /// </summary>
    private static bool? Bool(JsonNode? node, Problems problems) =>
        node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : (bool?)Bad(problems);

    /// <summary>
    /// Only whole numbers within the range of int pass; 3.5 is counted as bad, not rounded.
    /// </summary>
    private static int? Int(JsonNode? node, Problems problems) =>
        node is null ? null : node is JsonValue v && v.TryGetValue<int>(out var i) ? i : (int?)Bad(problems);

    /// <summary>
    /// Amounts of a million or more, either way, are refused, as in Vector.
    /// </summary>
    private static float? Float(JsonNode? node, Problems problems) =>
        Number(node) is { } d && Math.Abs(d) < 1e6 ? (float)d : (float?)Bad(problems);

    /// <summary>A finite number, whether read from a file or kept in memory as the float it was written from.</summary>
    private static double? Number(JsonNode? node)
    {
        if (node is not JsonValue v)
        {
            return null;
        }

        // A JsonValue parsed from text converts to double, but one created in memory from a float
        // or an int gives back only that type, so each is tried in turn.
        double d;
        if (v.TryGetValue<double>(out var read))
        {
            d = read;
        }
        else if (v.TryGetValue<float>(out var kept))
        {
            d = kept;
        }
        else if (v.TryGetValue<int>(out var whole))
        {
            d = whole;
        }
        else
        {
            return null;
        }

        // Number counts no problem itself; its callers do, so that one bad value is counted once.
        return double.IsFinite(d) ? d : null;
    }

    private static string? Text(JsonNode? node, Problems problems) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : (string?)Bad(problems);

    /// <summary>
    /// Reads back what Numbers wrote. The array is taken whole or not at all: with length 3, both
    /// [1, 2] and [1, "a", 3] give null and add one bad value, so no object ends up with half a
    /// place.
    /// </summary>
    private static float[]? Vector(JsonNode? node, int length, Problems problems)
    {
        if (node is null)
        {
            return null;
        }

        if (node is not JsonArray array || array.Count != length)
        {
            problems.Bad++;
            return null;
        }

        var values = new float[length];
        for (var i = 0; i < length; i++)
        {
            if (Number(array[i]) is not { } d || Math.Abs(d) >= 1e6)
            {
                problems.Bad++;
                return null;
            }

            values[i] = (float)d;
        }

        return values;
    }

    /// <summary>
    /// Returns an untyped null so that the readers above can count and answer in one expression;
    /// the cast to bool?, int? or string gives null of that type.
    /// </summary>
    private static object? Bad(Problems problems)
    {
        problems.Bad++;
        return null;
    }

    /// <summary>
    /// Unknown counts names that fit nothing in the scene: objects, parents, components, fields,
    /// sprites and poses. Bad counts values of the wrong kind or range. One instance is made per
    /// Restore and passed down.
    /// </summary>
    private sealed class Problems
    {
        public int Unknown;
        public int Bad;
    }

    /// <summary>Finds a sprite of the scene by its name: on a picture, or in a behaviour's list of looks (a baked chicken, a flower).</summary>
    private static class SpriteIndex
    {
        /// <summary>
        /// Searches the active scene, hidden objects included, in three rounds: pictures, then
        /// fields of behaviours, then the frames of animation clips. The first match wins, so
        /// sprites sharing a name are not told apart. Null means the scene holds no such sprite.
        /// </summary>
        public static Sprite? Find(string name)
        {
            foreach (var root in World.Current.Scenes.Active.RootObjects)
            {
                foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                {
                    if (r.Sprite?.Name == name)
                    {
                        return r.Sprite;
                    }
                }
            }

            foreach (var root in World.Current.Scenes.Active.RootObjects)
            {
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                {
                    foreach (var f in SpriteFields(b.GetType()))
                    {
                        // A null field or list matches neither case, and empty places within a
                        // list are passed over.
                        switch (f.GetValue(b))
                        {
                            case Sprite s when s.Name == name:
                                return s;
                            case Sprite?[] list when Array.Find(list, s => s?.Name == name) is { } s:
                                return s;
                        }
                    }
                }
            }

            // A look an animation shows for a moment (a bird's wings down) was kept as the picture showed it then.
            foreach (var root in World.Current.Scenes.Active.RootObjects)
            {
                foreach (var animator in root.GetComponentsInChildren<Animator>(includeInactive: true))
                {
                    foreach (var clip in animator.Clips)
                    {
                        foreach (var track in clip.SpriteTracks)
                        {
                            foreach (var key in track.Keys)
                            {
                                if (key.Sprite.Name == name)
                                {
                                    return key.Sprite;
                                }
                            }
                        }
                    }
                }
            }

            return null;
        }

        private static IEnumerable<FieldInfo> SpriteFields(Type type)
        {
            // Climbs class by class because reflection does not return the private fields of base
            // classes when asked for those of a derived one. It stops at Behaviour itself.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Only these two exact types are found; looks held in another kind of
                    // collection would need a case here and in the switch in Find.
                    if (f.FieldType == typeof(Sprite) || f.FieldType == typeof(Sprite[]))
                    {
                        yield return f;
                    }
                }
            }
        }
    }
}
