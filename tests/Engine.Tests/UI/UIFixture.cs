using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Tests.UI;

/// <summary>Small UI scenes: a canvas and images laid out in reference pixels.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An image anchored at the parent's lower-left corner, covering x..x+w, y..y+h reference pixels.</summary>
    public static Image Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(w, h);
        });
        return obj.AddComponent<Image>();
    }

    public static Button ButtonBox(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var image = Box(name, parent, x, y, w, h);
        return image.SceneObject.AddComponent<Button>();
    }
}
