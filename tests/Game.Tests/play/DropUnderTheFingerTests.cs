using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;
using Playhouse.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Playhouse.Game.Tests.Play;

/// <summary>
/// A child cannot aim a drop: it takes a thing by the middle of its picture and lets go with the finger somewhere on
/// the place it means. Every thing of every scene, over every place that takes it, is let go with the finger at the
/// middle of the place and at four points a quarter of the way in from its corners, and each drop must land there.
/// </summary>
public class DropUnderTheFingerTests(ITestOutputHelper output)
{
    private static readonly Collider2D[] Under = new Collider2D[32];

    public static TheoryData<string> Files => SceneDriver.PlayScenes;

    private static readonly (float X, float Y)[] Fingers = [(0.5f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)];

    private static SceneDriver Open(string file)
    {
        var driver = SceneDriver.OfFile(file);
        driver.Host.RunSeconds(0.5f);
        return driver;
    }

    /// <summary>
    /// The places each thing of the scene can be taken to as the scene opens: open, shown, not in a character's hands,
    /// each with the index at which the thing lists it.
    /// </summary>
    private static List<(string Item, string Area, int Index)> Pairs(SceneDriver driver) =>
        [.. driver.Scene.Items.Values
            .Where(i => i is not CharacterManager && i.isAllowToDrag && i.SceneObject.ActiveInHierarchy && !SceneDriver.InShutPlace(i))
            .SelectMany(i => i.arrayOfAreasToCollideWith
                .Select((c, index) => (c, index))
                .Where(p => p.c.IsActiveAndEnabled && p.c.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } area
                    && p.c.GetComponentInParent<CharacterManager>() is null)
                .Select(p => (i.Name, p.c.GetComponent<PlacingObjectData>()!.Name, p.index)))
            .DistinctBy(p => (p.Item1, p.Item2))];

    /// <summary>The middle of the thing's picture: all its own sprites together.</summary>
    private static Vector2 MiddleOfPicture(Interactable thing)
    {
        var sprites = thing.SceneObject.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Sprite is not null && s.GetComponentInParent<Interactable>() == thing).ToList();
        var b = sprites[0].Bounds;
        foreach (var s in sprites.Skip(1))
        {
            b = b.Encapsulate(s.Bounds);
        }

        return new Vector2(b.Center.X, b.Center.Y);
    }

    /// <summary>
    /// Whether the thing landed in the place, or in another place it lists that lies under the finger too (the two
    /// halves of one bed overlap: either is the bed the child means).
    /// </summary>
    private static bool LandedIn(Interactable thing, PlacingObjectData area, Vector2 finger) =>
        !thing.SceneObject.IsDestroyed && (thing.Transform.IsChildOf(area.Transform)
            || thing.arrayOfAreasToCollideWith.Any(c => c.Bounds.Contains2D(finger) && c.GetComponent<PlacingObjectData>() is { } other && thing.Transform.IsChildOf(other.Transform)));

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryDropWithTheFingerOnAPlaceThatTakesTheThingLandsThere(string file)
    {
        List<(string Item, string Area, int Index)> pairs;
        using (var survey = Open(file))
        {
            pairs = Pairs(survey);
        }

        var misses = new List<string>();
        var drops = 0;
        var centres = 0;
        foreach (var (itemName, areaName, index) in pairs)
        {
            foreach (var (fx, fy) in Fingers)
            {
                using var driver = Open(file);
                var item = driver.Scene.Item(itemName);
                var area = driver.Scene.Area(areaName);
                var box = item.arrayOfAreasToCollideWith[index].Bounds;
                var finger = new Vector2(box.Min.X + (fx * box.Size.X), box.Min.Y + (fy * box.Size.Y));
                MakeRoom(driver, area, item, finger);
                drops++;
                var acted = Drop(driver, item, area, finger, out var why);
                if (acted)
                {
                    centres += fx == 0.5f ? 1 : 0;
                }
                else
                {
                    misses.Add($"{itemName} -> {areaName} at ({fx}, {fy}): {why}");
                }
            }
        }

        output.WriteLine($"{file}: {drops - misses.Count} of {drops} drops acted, centre {centres} of {pairs.Count}");
        Assert.True(misses.Count == 0, $"{file}: {drops - misses.Count} of {drops} drops acted ({pairs.Count} pairs, centre {centres}):\n" + string.Join("\n", misses));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryCharacterLetGoWithTheFingerOnASeatOrABedSitsOrLiesThere(string file)
    {
        List<(string Who, string Area, int Index)> pairs;
        using (var survey = Open(file))
        {
            pairs = survey.Scene.Bar is not { } bar ? [] :
                [.. bar.CharactersInBar().Where(c => c.isAllowToDrag || c.SceneObject.ActiveInHierarchy)
                    .SelectMany(c => c.arrayOfAreasToCollideWith.Select((a, index) => (a, index))
                        .Where(p => p.a.IsActiveAndEnabled && p.a.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } && p.a.GetComponentInParent<CharacterManager>() is null)
                        .Select(p => (c.Name, p.a.GetComponent<PlacingObjectData>()!.Name, p.index)))
                    .DistinctBy(p => (p.Item1, p.Item2))];
        }

        var misses = new List<string>();
        var drops = 0;
        foreach (var (who, areaName, index) in pairs)
        {
            foreach (var (fx, fy) in Fingers)
            {
                using var driver = Open(file);
                var bar = driver.Scene.Bar!;
                var character = bar.CharactersInBar().Single(c => c.Name == who);
                var place = character.arrayOfAreasToCollideWith[index];
                var area = place.GetComponent<PlacingObjectData>()!;
                var box = place.Bounds;
                var finger = new Vector2(box.Min.X + (fx * box.Size.X), box.Min.Y + (fy * box.Size.Y));
                MakeRoom(driver, area, character, finger);

                // Out of the bar first, onto the floor in front of the place, as a child brings a figure over.
                driver.LookAt(box.Center.X);
                driver.Host.RunSeconds(0.5f);
                bar.PanelButtonFunction();
                driver.Host.RunSeconds(1.2f);
                drops++;
                var chest = SceneDriver.Chest(character);
                if (!driver.Scene.Camera.ViewRect.Contains(chest))
                {
                    // Scrolled out of view along the strip: the child scrolls the strip to it first.
                    bar.Transform.LocalPosition = bar.Transform.LocalPosition with { X = bar.Transform.LocalPosition.X - (chest.X - driver.Scene.Camera.Transform.Position.X) };
                    driver.Host.RunFrames(2);
                    chest = SceneDriver.Chest(character);
                }

                var n = 0;
                driver.Carry(character, driver.FloorSpot(character, ref n) with { X = Math.Clamp(box.Center.X, driver.Scene.Camera.Transform.Position.X - 4f, driver.Scene.Camera.Transform.Position.X + 4f) }, grip: chest, pan: false);
                if (character.isInCharacterBar)
                {
                    misses.Add($"{who} -> {areaName} at ({fx}, {fy}): did not come out of the bar");
                    continue;
                }

                if (!Drop(driver, character, area, finger, out var why))
                {
                    misses.Add($"{who} -> {areaName} at ({fx}, {fy}): {why}");
                }
            }
        }

        output.WriteLine($"{file}: {drops - misses.Count} of {drops} character drops acted");
        Assert.True(misses.Count == 0, $"{file}: {drops - misses.Count} of {drops} character drops acted ({pairs.Count} pairs):\n" + string.Join("\n", misses));
    }

    /// <summary>A place whose points are all taken first has the thing on the point nearest the finger moved to the floor.</summary>
    private static void MakeRoom(SceneDriver driver, PlacingObjectData area, Interactable item, Vector2 finger)
    {
        if (area.arrayOfPoints.Length == 0 || area.arrayOfPoints.Any(p => p is { ChildCount: 0 }))
        {
            return;
        }

        var nearest = area.arrayOfPoints.Where(p => p is not null && p.GetChild(0).GetComponent<Interactable>() is { } o && o != item)
            .OrderBy(p => Vector2.Distance(new Vector2(p!.Position.X, p.Position.Y), finger)).FirstOrDefault();
        if (nearest?.GetChild(0).GetComponent<Interactable>() is { } occupant)
        {
            var n = 0;
            driver.Carry(occupant, driver.FloorSpot(occupant, ref n));
        }
    }

    /// <summary>Takes the thing by the middle of its picture, carries it until the finger is at <paramref name="finger"/> and lets go.</summary>
    private static bool Drop(SceneDriver driver, Interactable item, PlacingObjectData area, Vector2 finger, out string why)
    {
        var host = driver.Host;
        var grip = MiddleOfPicture(item);
        var reach = (driver.Scene.Camera.HalfWidth * 2f) - 1.5f;

        // Too far to carry in one go: the child carries it nearer first, as far as the view lets it.
        for (var hop = 0; hop < 6 && MathF.Abs(finger.X - grip.X) > reach; hop++)
        {
            var toward = grip.X + (MathF.Sign(finger.X - grip.X) * MathF.Min(reach, MathF.Abs(finger.X - grip.X)));
            LookAtBoth(driver, grip, new Vector2(toward, grip.Y));
            var y = grip.Y;
            if (!Carry(host, item, grip, new Vector2(toward, y), out why))
            {
                return false;
            }

            host.RunSeconds(1.2f);
            grip = SceneDriver.Grip(item) ?? MiddleOfPicture(item);
        }

        LookAtBoth(driver, grip, finger);
        if (!Carry(host, item, grip, finger, out why))
        {
            return false;
        }

        // A place that sends things home (a bin) takes them for a moment only.
        host.RunSeconds(0.1f);
        if (LandedIn(item, area, finger))
        {
            return true;
        }

        why = $"rests under '{item.Transform.Parent?.Name ?? "nothing"}' at {item.Transform.Position}";
        return false;
    }

    /// <summary>Pans so that the thing and the place are both in view and the thing is under no button, as a child would.</summary>
    private static void LookAtBoth(SceneDriver driver, Vector2 grip, Vector2 finger)
    {
        var half = driver.Scene.Camera.HalfWidth - 0.75f;
        var from = MathF.Max(grip.X, finger.X) - half;
        var to = MathF.Min(grip.X, finger.X) + half;
        for (var i = 0; i <= 8; i++)
        {
            driver.LookAt(from + ((to - from) * ((i % 2 == 0 ? 4 + (i / 2) : 4 - ((i + 1) / 2)) / 8f)));
            driver.Host.RunFrames(1);
            if (!World.Current.UI.IsPointerOverUI(driver.Host.ScreenOf(grip)) && !World.Current.UI.IsPointerOverUI(driver.Host.ScreenOf(finger)))
            {
                return;
            }
        }
    }

    private static bool Carry(Engine.Hosting.HeadlessHost host, Interactable item, Vector2 from, Vector2 to, out string why)
    {
        var cam = Camera.Main!;
        var view = cam.ViewRect;
        if (!view.Contains(from) || !view.Contains(to))
        {
            why = $"the thing at {from} and the finger at {to} are not both in view";
            return false;
        }

        host.PressWorld(from);
        host.Step();
        if (ItemMover.selectedItem != item.SceneObject)
        {
            why = $"a press on the middle of its picture {from} picked '{ItemMover.selectedItem?.Name ?? "nothing"}'";
            host.Release();
            host.RunSeconds(1f);
            return false;
        }

        for (var i = 1; i <= 8; i++)
        {
            host.MoveToWorld(Vector2.Lerp(from, to, i / 8f));
            host.Step();
        }

        host.Release();
        why = "";
        return true;
    }
}
