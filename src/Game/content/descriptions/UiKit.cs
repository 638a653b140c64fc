using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>Small builders for scene UI: canvases, pictures, buttons and captions in the game's look, laid out in reference pixels from the parent's centre.</summary>
public static class UiKit
{
    /// <summary>The warm dark brown of outlines and captions.</summary>
    public static readonly Color Ink = Color.FromHex("#6b4a3a");

    /// <summary>The cream of paper and light captions.</summary>
    public static readonly Color Cream = Color.FromHex("#fffaf0");

    /// <summary>A top-level canvas drawn above canvases of lower <paramref name="order"/>.</summary>
    public static SceneObject AddCanvas(string name, int order, float referenceWidth = 1280f, float referenceHeight = 720f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = order;
            c.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        });
        return obj;
    }

    /// <summary>An empty element (a group) of <paramref name="size"/> at <paramref name="at"/> from its anchor point of the parent (default: the centre).</summary>
    public static SceneObject AddGroup(Transform parent, string name, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        });
        return obj;
    }

    /// <summary>A picture of the art file <paramref name="art"/> (kept in proportion), or a plain colour when <paramref name="art"/> is null.</summary>
    public static Image AddPicture(Transform parent, string name, string? art, Vector2 at, Vector2 size, Color? color = null, Vector2? anchor = null)
    {
        var obj = AddGroup(parent, name, at, size, anchor);
        return obj.AddComponent<Image>(i =>
        {
            i.Sprite = art is null ? null : Art(art);
            i.PreserveAspect = art is not null;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>A picture that covers its whole parent, such as a screen dimmer that also keeps presses from the scene below.</summary>
    public static Image AddCover(Transform parent, string name, Color color, string? art = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Stretch());
        return obj.AddComponent<Image>(i =>
        {
            i.Sprite = art is null ? null : Art(art);
            i.Color = color;
        });
    }

    /// <summary>A button showing <paramref name="art"/> that shakes a little when pressed.</summary>
    public static Button AddButton(Transform parent, string name, string art, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var image = AddPicture(parent, name, art, at, size, anchor: anchor);
        image.SceneObject.AddComponent<TapVibrationHandler>();
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A caption in the game's rounded letters.</summary>
    public static Text AddCaption(Transform parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color? color = null, Color? outline = null)
    {
        var obj = AddGroup(parent, name, at, size);
        return obj.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = color ?? Ink;
            t.OutlineColor = outline;
        });
    }

    /// <summary>The sprite of an art file of the game's content.</summary>
    public static Sprite Art(string art, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        World.Current.Content.Sprite(art, pivot, pixelsPerUnit);

    /// <summary>The scene's orthographic camera, 10 world units high, at the origin.</summary>
    public static Camera AddCamera(Color? background = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        return obj.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            if (background is { } b)
            {
                c.BackgroundColor = b;
            }
        });
    }

    /// <summary>A world sprite of an art file, standing at <paramref name="at"/>.</summary>
    public static SpriteRenderer AddSprite(string name, string art, Vector2 at, int order, Vector2? pivot = null, float pixelsPerUnit = 100f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art(art, pivot, pixelsPerUnit);
            r.SortingOrder = order;
        });
    }
}
