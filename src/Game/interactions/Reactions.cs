using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interactions;

/// <summary>
/// The layouts the tap reactions of <see cref="GameClickHandler"/> read, each made in one place: the scene builders
/// and the tests wire their props through these, so a prop always has the children and partners its reaction expects.
/// </summary>
public static class Reactions
{
    /// <summary>
    /// A switch that starts a loop and shows what it runs (a pump's spray, a tap's water, a fan's blades): the running
    /// part is the prop's first child, hidden until the first tap.
    /// </summary>
    public static SceneObject LoopSwitch(GameClickHandler prop, SceneObject running) => ChildToggle(prop, running, shownAtStart: false);

    /// <summary>
    /// A light or a screen whose first child a tap turns on and off: <paramref name="shownAtStart"/> says whether the
    /// child shows when the scene opens (a lamp that is lit) or waits for the first tap (a street light at day).
    /// </summary>
    public static SceneObject ChildToggle(GameClickHandler prop, SceneObject child, bool shownAtStart)
    {
        ArgumentNullException.ThrowIfNull(prop);
        ArgumentNullException.ThrowIfNull(child);
        Adopt(prop, child);
        child.Transform.SetAsFirstSibling();
        child.SetActive(shownAtStart);
        return child;
    }

    /// <summary>
    /// Two looks of one thing (a door open and closed, a fridge, a cupboard): each names the other as its
    /// <c>alternateObj</c>, the first shows and the second waits hidden. Cupboards with slots inside list them on
    /// both looks, so either can lock or free what lies inside.
    /// </summary>
    public static void SwapPair(GameClickHandler shown, GameClickHandler hidden, params SceneObject[] slots)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(hidden);
        shown.alternateObj = hidden.SceneObject;
        hidden.alternateObj = shown.SceneObject;
        if (slots.Length > 0)
        {
            shown.cabinObjects = [.. slots];
            hidden.cabinObjects = [.. slots];
        }

        shown.SceneObject.SetActive(true);
        hidden.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A door that opens and shuts by showing one of its two looks: both know the open look as <c>openDoor</c> and the
    /// shut one as <c>closeDoor</c>; it starts shut.
    /// </summary>
    public static void DoorPair(GameClickHandler closed, GameClickHandler open)
    {
        ArgumentNullException.ThrowIfNull(closed);
        ArgumentNullException.ThrowIfNull(open);
        foreach (var look in new[] { closed, open })
        {
            look.openDoor = open.SceneObject;
            look.closeDoor = closed.SceneObject;
        }

        closed.SceneObject.SetActive(true);
        open.SceneObject.SetActive(false);
    }

    /// <summary>A frame whose children are its pictures, in the order a tap steps through them; the first shows.</summary>
    public static void FrameCycle(GameClickHandler frame, params SceneObject[] pictures)
    {
        ArgumentNullException.ThrowIfNull(frame);
        for (var i = 0; i < pictures.Length; i++)
        {
            Adopt(frame, pictures[i]);
            pictures[i].Transform.SetSiblingIndex(i);
            pictures[i].SetActive(i == 0);
        }
    }

    /// <summary>
    /// A prop that throws out a one-off burst when tapped (a flower, a fish bowl). The burst waits hidden; a flower's
    /// burst jumps to it and takes the picture of its first child.
    /// </summary>
    public static ParticleEffect Burst(GameClickHandler prop, ParticleEffect burst)
    {
        ArgumentNullException.ThrowIfNull(prop);
        ArgumentNullException.ThrowIfNull(burst);
        prop.flowerBlast = burst;
        burst.SceneObject.SetActive(false);
        return burst;
    }

    /// <summary>
    /// A way out: the object's name is the key the dispatcher knows the destination by, and a tap anywhere on its
    /// collider (a round one of <paramref name="radius"/> when it has none) reaches the dispatcher.
    /// </summary>
    public static GameClickHandler Exit(SceneObject way, float radius = 0.55f)
    {
        ArgumentNullException.ThrowIfNull(way);
        if (way.GetComponent<Collider2D>() is null)
        {
            way.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        }

        return way.GetComponent<GameClickHandler>() ?? way.AddComponent<GameClickHandler>();
    }

    private static void Adopt(GameClickHandler prop, SceneObject child)
    {
        if (child.Transform.Parent != prop.Transform)
        {
            child.Transform.SetParent(prop.Transform, worldPositionStays: false);
        }
    }
}
