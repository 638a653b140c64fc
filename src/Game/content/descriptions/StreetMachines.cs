using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The street's two machines, each standing where the street's description puts it.</summary>
public static class StreetMachines
{
    private const float TicketPixelsPerUnit = 220f;
    private const float ConePixelsPerUnit = 150f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The ticket machine: the arrows page through the tickets on its screen, the green button prints the one shown,
    /// and a coin in the slot prints the first. Tickets unroll out of the slot at the bottom and can be taken.
    /// </summary>
    public static void TicketMachine(SceneRegistry scene, RecipeDescription at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(at);
        var machine = Picture(scene, "ticket machine", "ticket_machine", new Vector3(at.X, at.Y, 0f), 20, scene.PropsParent, Bottom);
        var t = machine.Transform;

        var screen = new SceneObject("screenTicket", t);
        screen.Transform.LocalPosition = new Vector3(0f, 3.0f, 0f);
        var kinds = new[] { "bus", "train", "wheel" };

        // The choice is kept when the child leaves the street; the screen opens on it, so what it shows is what prints.
        GameClickHandler.ticketCount = Math.Clamp(GameClickHandler.ticketCount, 0, kinds.Length - 1);
        for (var i = 0; i < kinds.Length; i++)
        {
            var choice = Picture(scene, kinds[i], "choice_" + kinds[i], Vector3.Zero, 21, screen.Transform, null, local: true);
            choice.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            PopWhenShown(choice, 1.3f);
            choice.SetActive(i == GameClickHandler.ticketCount);
        }

        var output = new SceneObject("ticketGenratePlace", t);
        output.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        new SceneObject("TicketSlot", output.Transform).Transform.LocalPosition = Vector3.Zero;

        var templates = new SceneObject?[kinds.Length];
        var holder = new SceneObject("tickets", t);
        for (var i = 0; i < kinds.Length; i++)
        {
            templates[i] = TicketTemplate(kinds[i], holder.Transform);
        }

        var panel = new SceneObject("buttons", t);
        foreach (var (key, art, x, y) in new[] { ("leftBtn", "arrow_left", -0.78f, 2.48f), ("rightBtn", "arrow_right", 0.78f, 2.48f), ("EnterBtn", "enter_button", -0.4f, 1.69f), ("cashHole", "cash_hole", 0.45f, 1.69f) })
        {
            var button = PropKit.Tappable(Picture(scene, key, art, new Vector3(x, y, 0f), 22, panel.Transform, null, local: true), h =>
            {
                h.screenTicket = screen;
                h.ticketGenratePlace = output;
                h.ticketPrefs = templates;
            });
            scene.Add(button);
        }

        // Shown by the cash hole once a coin has gone in: it follows the cash hole among the buttons.
        var coin = Picture(scene, "coin", "coin", new Vector3(0.45f, 2.02f, 0f), 23, panel.Transform, null, local: true);
        PopWhenShown(coin, 1f);
        coin.SetActive(false);
    }

    private static SceneObject TicketTemplate(string kind, Transform parent)
    {
        var ticket = new SceneObject("ticket " + kind, parent);
        ticket.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("ticket_" + kind, Bottom, TicketPixelsPerUnit);
            r.SortingOrder = 24;
        });
        ticket.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        PropKit.FitCollider(ticket, new Vector2(140f, 200f) / TicketPixelsPerUnit, new Vector2(0f, 100f / TicketPixelsPerUnit));
        ticket.AddComponent<Interactable>();
        ticket.SetActive(false);
        return ticket;
    }

    /// <summary>
    /// The ice cream machine: pulling the handle down fills the cone under the nozzle; a full cone can be taken away
    /// and handed to anyone of the family.
    /// </summary>
    public static void IceCreamMachine(SceneRegistry scene, RecipeDescription at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(at);
        var machine = Picture(scene, "ice cream machine", "icecream_machine", new Vector3(at.X, at.Y, 0f), 20, scene.PropsParent, Bottom);
        var t = machine.Transform;

        var area = new SceneObject("cone place", t);
        area.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var areaCollider = area.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.2f, 1.4f);
            c.IsTrigger = true;
        });
        var point = new SceneObject("cone point", area.Transform);
        point.Transform.LocalPosition = new Vector3(0f, -0.36f, 0f);
        scene.Add(area.Name, area.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = [point.Transform];
            a.sortingOrderOfPlacingObject = 23;
        }));

        var cone = new SceneObject("cone", point.Transform);
        cone.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("cone", Bottom, ConePixelsPerUnit);
            r.SortingOrder = 23;
        });
        PropKit.FitCollider(cone, new Vector2(70f, 90f) / ConePixelsPerUnit, new Vector2(0f, 45f / ConePixelsPerUnit));
        var cream = new SceneObject("ice cream", cone.Transform);
        cream.Transform.LocalPosition = new Vector3(0f, 0.56f, 0f);
        cream.Transform.LocalScale = new Vector3(0.4f, 0f, 1f);
        cream.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("ice_cream", Bottom, ConePixelsPerUnit);
            r.SortingOrder = 22;
        });
        var item = cone.AddComponent<Interactable>(i =>
        {
            i.arrayOfAreasToCollideWith = [areaCollider];
            i.ChildOfPAO = true;
        });
        if (scene.Bar is { } bar)
        {
            item.arrayOfAreasToCollideWith = [.. item.arrayOfAreasToCollideWith, .. CharacterFactory.HandColliders(bar.CharactersInBar())];
        }

        scene.Add(cone.Name, item);

        // The handle rests pointing up; a pull swings it down to the right.
        var handle = PropKit.Tappable(Picture(scene, "Handle", "handle", new Vector3(0.72f, 2.2f, 0f), 21, t, new Vector2(12f / 130f, 0.5f), local: true), h => h.cone = point);
        handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        scene.Add(handle);
    }

    /// <summary>Gives a picture that a tap brings out a little pop each time it is shown.</summary>
    private static void PopWhenShown(SceneObject obj, float scale)
    {
        var pop = new AnimationClip("pop")
            .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 0.8f * scale), new Keyframe(0.12f, 1.08f * scale), new Keyframe(0.24f, scale))
            .AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 0.8f * scale), new Keyframe(0.12f, 1.08f * scale), new Keyframe(0.24f, scale));
        obj.AddComponent<Animator>(a => a.Clips.Add(pop));
    }

    private static Sprite Art(string name, Vector2? pivot, float pixelsPerUnit = 100f) =>
        World.Current.Content.Sprite("street/" + name, pivot, pixelsPerUnit);

    private static SceneObject Picture(SceneRegistry scene, string name, string art, Vector3 at, int order, Transform parent, Vector2? pivot, bool local = false)
    {
        var obj = PropKit.Picture(name, Art(art, pivot), at, order, parent, local);
        scene.Add(obj);
        return obj;
    }
}
