using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>Small builders for the advert network's UI: rectangles, pictures, texts and buttons in reference pixels.</summary>
internal static class AdViews
{
    /// <summary>An element anchored at <paramref name="anchor"/> of its parent (0..1), its centre offset by <paramref name="offset"/>.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = offset;
            r.SizeDelta = size;
        });
        return obj;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>(r => r.Stretch());
        return obj;
    }

    public static Image Picture(SceneObject obj, string art, bool keepShape = true) => obj.AddComponent<Image>(i =>
    {
        i.Sprite = World.Current.Content.Sprite(art);
        i.PreserveAspect = keepShape;
    });

    public static Image Plain(SceneObject obj, Color color) => obj.AddComponent<Image>(i => i.Color = color);

    public static Text Label(SceneObject obj, string value, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = alignment;
        });

    /// <summary>A button drawn with <paramref name="art"/> and a caption on it.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string art, string caption, float fontSize, Action? onClick = null)
    {
        var obj = Rect(name, parent, anchor, offset, size);
        var image = Picture(obj, art, keepShape: false);
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        if (caption.Length > 0)
        {
            Label(Fill("Caption", obj), caption, fontSize, AdColours.Ink, bold: true);
        }

        return button;
    }

    /// <summary>Makes <paramref name="obj"/>, drawn by <paramref name="target"/>, answer a tap without looking like a button.</summary>
    public static Button Tappable(SceneObject obj, Image target, Action onClick)
    {
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = target);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The little yellow "Ad" tag every advert carries.</summary>
    public static void Badge(SceneObject obj)
    {
        Picture(obj, "ads/ad_badge", keepShape: false).RaycastTarget = false;
        Label(Fill("Text", obj), "Ad", obj.GetComponent<UIRect>()!.SizeDelta.Y * 0.62f, AdColours.Ink, bold: true);
    }
}
