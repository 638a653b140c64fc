using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Play;

/// <summary>
/// Small play scenes: a camera at the origin (10 units high, 1280x720), a background, the touch bus, the drag
/// controller and the pan controller, built with the same components a scene builder uses. Art is plain boxes.
/// </summary>
internal static class PlayFixture
{
    public const int MinimumOrder = 10;

    public static Camera Camera { get; private set; } = null!;

    public static MainScript Main { get; private set; } = null!;

    public static ItemMover Mover { get; private set; } = null!;

    /// <summary>Names the layers and builds the scene's fixed part: camera, background (bgWidth × 10), bus, drag and pan controllers.</summary>
    public static void Basics(float bgWidth = 54f, bool panning = false)
    {
        Layers.Define(8, "InteractableObject");
        SortingLayers.Define("Background", "Default", "Character_Layer", "Drag_Layer");
        var bg = new SceneObject("Background");
        bg.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Box(bgWidth, 10f, new Vector2(0.5f, 0.5f));
            r.SortingLayerName = "Background";
        });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        if (panning)
        {
            cam.AddComponent<CameraController>();
        }

        var manager = new SceneObject("GameManager");
        Main = manager.AddComponent<MainScript>(m =>
        {
            m.bgTransform = bg.Transform;
            m.minimumSortingOrderForScene = MinimumOrder;
        });
        Mover = manager.AddComponent<ItemMover>(m => m.interactableLayer = Layers.GetMask("InteractableObject"));
    }

    /// <summary>A UI panel over the whole screen, as an open settings panel or a big button would be.</summary>
    public static void FullScreenPanel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas.Transform);
        panel.AddComponent<UIRect>(r => r.Stretch());
        panel.AddComponent<Image>();
    }

    /// <summary>A plain sprite of <paramref name="width"/> × <paramref name="height"/> world units.</summary>
    public static Sprite Box(float width, float height, Vector2? pivot = null) =>
        new(Texture.CreateWritable("box", (int)MathF.Ceiling(width * 10f), (int)MathF.Ceiling(height * 10f)), pivot: pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit: 10f);

    /// <summary>A draggable item: a 1 × 1 box centred on its position, with a box collider, at sorting order <paramref name="order"/>.</summary>
    public static Interactable Item(string name, Vector2 at, int order = 5, Transform? parent = null, Action<Interactable>? configure = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Box(1f, 1f);
            r.SortingOrder = order;
        });
        obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        return obj.AddComponent<Interactable>(i => configure?.Invoke(i));
    }

    /// <summary>A ground strip tagged "Ground" whose top edge (its floor line) is at <paramref name="y"/>.</summary>
    public static BoxCollider2D Ground(string name, float y, float x = 0f, float width = 54f, float thickness = 1f)
    {
        var holder = new SceneObject(name + " holder");
        var obj = new SceneObject(name, holder.Transform) { Tag = "Ground" };
        obj.Transform.Position = new Vector3(x, y, 0f);
        return obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(width, thickness);
            c.Offset = new Vector2(0f, -thickness / 2f);
            c.IsTrigger = true;
        });
    }

    /// <summary>A placing area: a box collider of <paramref name="size"/> centred at <paramref name="at"/>, with points at the given world positions.</summary>
    public static PlacingObjectData Area(string name, Vector2 at, Vector2 size, Vector2[]? points = null, Action<PlacingObjectData>? configure = null, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        var collider = obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        var pointTransforms = new Transform?[points?.Length ?? 0];
        for (var i = 0; i < pointTransforms.Length; i++)
        {
            var p = new SceneObject($"{name} point {i}", obj.Transform);
            p.Transform.Position = new Vector3(points![i], 0f);
            pointTransforms[i] = p.Transform;
        }

        return obj.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = pointTransforms;
            configure?.Invoke(a);
        });
    }

    /// <summary>Lists the areas' colliders as the places that accept the item.</summary>
    public static void Accepts(this Interactable item, params PlacingObjectData[] areas)
    {
        var colliders = new Collider2D[areas.Length];
        for (var i = 0; i < areas.Length; i++)
        {
            colliders[i] = areas[i].GetComponent<Collider2D>()!;
        }

        item.arrayOfAreasToCollideWith = colliders;
    }

    public static int Order(this Interactable item) => item.GetComponent<SpriteRenderer>()!.SortingOrder;

    public static string Layer(this Interactable item) => item.GetComponent<SpriteRenderer>()!.SortingLayerName;

    public static Vector2 Position2D(this Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>Asserts that the component's object stands at <paramref name="expected"/>, to a thousandth of a unit.</summary>
    public static void AssertAt(Vector2 expected, Component c)
    {
        var p = c.Position2D();
        Assert.True(Vector2.Distance(expected, p) < 1e-3f, $"Expected '{c.Name}' at {expected}, but it is at {p}.");
    }
}
