/*
 * Plays a scene briefly, replaces it with an empty one and checks that the garbage collector can
 * reclaim what the old scene held. PlayAndLeave gathers the objects, drags a few and returns only
 * weak references; a forced collection follows, and Describe names whatever survived. The order
 * matters: the references are taken while the scene is still loaded, and collecting waits until
 * the method with the strong ones has returned.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.App;

/// <summary>Once a scene is unloaded, nothing keeps its objects alive: not the drop searches, not the bar, not a singleton.</summary>
public class SceneUnloadTests
{
    private const string Empty = "Empty";

    [Theory]
    [InlineData("GroundFloorScene")]
    [InlineData("LevelSelection")]
    [InlineData("MainMenu")]
    public void NothingOfAnUnloadedSceneStaysReachable(string scene)
    {
        using var host = new HeadlessHost();
        // The strong references live in the frame of PlayAndLeave, which NoInlining keeps apart
        // from this one; inlined, its locals could keep objects alive through the collection.
        var left = PlayAndLeave(host, scene);

        Collect();
        var alive = left.Where(w => w.TryGetTarget(out _)).Select(Describe).ToList();

        // Guards against an empty pass: with nothing watched, the list of survivors would be empty
        // too.
        Assert.True(left.Count > 50, $"The scene '{scene}' left only {left.Count} objects to watch.");
        Assert.Empty(alive);
        Assert.Equal(0, host.World.State.SceneValuesHeld);
    }

    /// <summary>
    /// Opens the scene, picks up and lets go of a few things in it (an item, a character from the bar), opens an empty
    /// scene in its place and returns weak references to every object and component the played scene had.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<object>> PlayAndLeave(HeadlessHost host, string scene)
    {
        GameSetup.Configure(host.World);
        host.World.Scenes.SetBuildList([.. GameSetup.BuildList, new SceneDefinition(Empty, () => _ = new SceneObject("Nothing"), 50)]);
        host.World.Scenes.Load(scene);
        host.RunSeconds(1f);

        var played = new List<SceneObject>();
        foreach (var root in host.World.Scenes.Active.RootObjects)
        {
            Collect(root, played);
        }

        var items = played.Select(o => o.GetComponent<Interactable>()).OfType<Interactable>().Where(i => i.isAllowToDrag).ToList();
        // Takes up to three ordinary items and then one character. CharacterManager is itself an
        // Interactable, so without the filter characters could fill the first three places.
        foreach (var item in items.Where(i => i is not CharacterManager).Take(3).Concat(items.OfType<CharacterManager>().Take(1)))
        {
            var box = item.GetComponent<BoxCollider2D>();
            if (box is null)
            {
                continue;
            }

            var from = new Vector2(box.Bounds.Center.X, box.Bounds.Center.Y);
            // Each item is carried 0.8 sideways and 1.5 up over six frames, then gets a second to
            // settle.
            host.DragWorld(from, from + new Vector2(0.8f, 1.5f), frames: 6);
            host.RunSeconds(1f);
        }

        var watched = new List<WeakReference<object>>();
        foreach (var obj in played)
        {
            watched.Add(new WeakReference<object>(obj));
            foreach (var component in obj.GetComponents<Component>())
            {
                watched.Add(new WeakReference<object>(component));
            }
        }

        host.World.Scenes.Load(Empty);
        // Load only asks for the change; the frames after it carry it out, as the name check
        // confirms.
        host.RunFrames(3);
        Assert.Equal(Empty, host.World.Scenes.Active.Name);
        return watched;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        // Adds a parent before its children without asking whether they are active, so hidden
        // popups are watched as well.
        into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).SceneObject, into);
        }
    }

    private static void Collect()
    {
        // Objects let go by a finalizer can be reclaimed only in a later round, hence more than
        // one.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>
    /// Names a survivor for the failure message, such as "object cone"; a target reclaimed in the
    /// meantime reads "gone".
    /// </summary>
    private static string Describe(WeakReference<object> reference) =>
        reference.TryGetTarget(out var target) ? target switch
        {
            SceneObject o => "object " + o.Name,
            Component c => $"{c.GetType().Name} of {c.Name}",
            _ => target.ToString() ?? "?",
        } : "gone";
}
