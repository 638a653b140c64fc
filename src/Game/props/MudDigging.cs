using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Props;

/// <summary>
/// A patch of mud in which a flower grows in four steps: the shovel digs a hole, a seed bag drops seeds in, the
/// shovel closes the hole and the watering can waters it until the flower has grown. Its three placing areas are
/// switched on and off by the tools, so each tool is taken only when its step is due. Children by position: 0 the
/// flower, 1 the closed hole, 2 the untouched ground, 3 the open hole.
/// </summary>
public sealed class MudDigging : Behaviour
{
    public const string AreaTag = "MudArea";

    public bool isDigged;
    public bool isSeeded;
    public bool isReady;
    public BoxCollider2D? DigArea;
    public BoxCollider2D? SeedArea;
    public BoxCollider2D? AfterDigArea;
    public SceneObject? Flower;
    public Sprite?[] FlowerImage = [];

    /// <summary>The flower has grown to its full size.</summary>
    public bool IsGrown => Flower is not null && Flower.Transform.LocalScale.X >= 1f;

    /// <summary>Grows the flower of a closed patch by a tenth of its size per second of watering, up to full size.</summary>
    public void FlowerGrowing()
    {
        if (!isReady || Flower is null)
        {
            return;
        }

        var scale = Flower.Transform.LocalScale;
        if (scale.X < 1f)
        {
            var grown = scale.X + (0.1f * Time.DeltaTime);
            Flower.Transform.LocalScale = new Vector3(grown, scale.Y + (0.1f * Time.DeltaTime), 1f);
        }
    }

    /// <summary>Shows or hides the patch's child at <paramref name="index"/> (a missing child is skipped).</summary>
    internal void ShowChild(int index, bool shown)
    {
        if (index < Transform.ChildCount)
        {
            Transform.GetChild(index).SceneObject.SetActive(shown);
        }
    }

    /// <summary>Gives the flower the picture of seed bag kind <paramref name="kind"/>.</summary>
    internal void Sow(int kind)
    {
        isSeeded = true;
        if (Flower?.GetComponent<SpriteRenderer>() is not { } flower)
        {
            return;
        }

        if (kind >= 0 && kind < FlowerImage.Length)
        {
            flower.Sprite = FlowerImage[kind];
        }
        else
        {
            Log.Warning($"Mud patch '{Name}' has no flower picture for seed bag {kind}; it keeps the one it has.");
        }
    }

    internal static void Switch(BoxCollider2D? area, bool on)
    {
        if (area is not null)
        {
            area.Enabled = on;
        }
    }
}
