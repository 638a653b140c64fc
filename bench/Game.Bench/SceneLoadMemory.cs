using System.Numerics;
using System.Runtime.CompilerServices;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Play;

namespace Playhouse.Game.Bench;

/// <summary>
/// Managed memory over many scene loads: the street, the menu and the ground floor in turn (the 50th and the 500th
/// loads are the menu), each played for a second with a thing picked up and let go. It prints the managed heap in
/// the menu after 50 and after 500 loads, and then how many objects of the next eleven scenes are still reachable
/// once they are unloaded and the menu is open again.
/// Run with <c>dotnet run -c Release --project bench/Game.Bench -- scene-loads</c>.
/// </summary>
internal static class SceneLoadMemory
{
    private const float Frame = 1f / 60f;
    private static readonly string[] Cycle = ["LevelSelection", "MainMenu", "GroundFloorScene"];

    public static void Run(int loads = 500)
    {
        Log.WriteToConsole = false;
        var world = new World();
        GameSetup.Configure(world);
        var heapAt50 = 0L;
        for (var n = 1; n <= loads; n++)
        {
            Visit(world, Cycle[(n - 1) % Cycle.Length]);
            if (n == 50)
            {
                heapAt50 = Heap();
            }
        }

        var heapAtEnd = Heap();
        Console.WriteLine($"scene loads: {loads}, the last one into '{world.Scenes.Active.Name}'");
        Console.WriteLine($"managed heap in the menu after 50 loads: {heapAt50 / 1024.0:F0} KiB");
        Console.WriteLine($"managed heap in the menu after {loads} loads: {heapAtEnd / 1024.0:F0} KiB ({(heapAtEnd - heapAt50) * 100.0 / heapAt50:+0.0;-0.0} %)");

        // Then ten more scenes, watching every object of each as it is left, and back to the menu (after the heap was
        // measured, so the watching itself does not count).
        var watched = new List<WeakReference<object>>();
        for (var n = loads + 1; n <= loads + 11; n++)
        {
            Watch(world, watched);
            Visit(world, n == loads + 11 ? "MainMenu" : Cycle[(n - 1) % Cycle.Length]);
        }

        Heap();
        var alive = watched.Count(w => w.TryGetTarget(out _));
        Console.WriteLine($"objects of the 11 scenes unloaded after that, back in the menu, still reachable: {alive} of {watched.Count}");
    }

    private static void Visit(World world, string scene)
    {
        world.Scenes.Load(scene);
        Step(world, 60);
        Play(world);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>Picks up the first draggable thing of the scene and lets it go a little higher and to the right.</summary>
    private static void Play(World world)
    {
        var camera = Camera.Main;
        var item = FirstDraggable(world);
        if (camera is null || item is null)
        {
            return;
        }

        var from = new Vector2(item.Bounds.Center.X, item.Bounds.Center.Y);
        Touch(world, camera, TouchPhase.Began, from);
        for (var i = 1; i <= 6; i++)
        {
            Touch(world, camera, TouchPhase.Moved, from + new Vector2(0.8f, 1.5f) * (i / 6f));
        }

        Touch(world, camera, TouchPhase.Ended, from + new Vector2(0.8f, 1.5f));
        Step(world, 60);
    }

    private static BoxCollider2D? FirstDraggable(World world)
    {
        foreach (var root in world.Scenes.Active.RootObjects)
        {
            foreach (var item in root.GetComponentsInChildren<Interactable>())
            {
                if (item.isAllowToDrag && item.GetComponent<BoxCollider2D>() is { } box)
                {
                    return box;
                }
            }
        }

        return null;
    }

    private static void Touch(World world, Camera camera, TouchPhase phase, Vector2 at)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(at, 0f));
        world.Input.FeedTouch(0, phase, new Vector2(screen.X, screen.Y));
        world.Step(Frame);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(World world, List<WeakReference<object>> watched)
    {
        foreach (var root in world.Scenes.Active.RootObjects)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                watched.Add(new WeakReference<object>(component));
                watched.Add(new WeakReference<object>(component.SceneObject));
            }
        }
    }

    private static long Heap()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
