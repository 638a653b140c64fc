/*
 * Compares bounding boxes in one scene per case, without tapping anything. The colliders a finger
 * may reach for are gathered once, then each surprise's picture is held against the scene's sides
 * and against those colliders. ReachedFor chooses the colliders, and AnswersPresses tells it by
 * reflection which component types handle a press.
 */
using System.Reflection;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>A surprise hidden for a child who explores stands where nothing else is: it covers no thing to carry and nothing that answers a press.</summary>
public class SurprisesStandClearTests
{
    [Theory]
    [MemberData(nameof(EverySceneDescriptionTests.Files), MemberType = typeof(EverySceneDescriptionTests))]
    public void NoSurpriseCoversAThingToCarryOrAPropThatAnswersAPress(string file)
    {
        using var driver = EverySceneDescriptionTests.Open(file);
        var roots = driver.Host.World.Scenes.Active.RootObjects;
        var scene = driver.Scene.Background.Bounds;
        // Inactive objects are left out here, while the surprises below are searched with inactive
        // ones included.
        var reached = roots.SelectMany(r => r.GetComponentsInChildren<Collider2D>()).Where(ReachedFor).ToList();
        var problems = new List<string>();
        foreach (var surprise in roots.SelectMany(r => r.GetComponentsInChildren<Surprise>(includeInactive: true)))
        {
            var picture = surprise.GetComponent<SpriteRenderer>()!.Bounds;
            if (picture.Min.X < scene.Min.X || picture.Max.X > scene.Max.X)
            {
                problems.Add($"{surprise.Name} at x {picture.Center.X:0.00} reaches out of the scene");
            }

            // A surprise with a press handler of its own is in this list too, so its own object is
            // skipped or it would cover itself.
            foreach (var other in reached.Where(c => c.SceneObject != surprise.SceneObject))
            {
                var box = other.Bounds;
                // Boxes overlap only if they do so on both axes. The comparisons are strict, so
                // touching edges pass: a picture from 1 to 2 beside a box from 2 to 3 fails 2 < 2.
                if (picture.Min.X < box.Max.X && box.Min.X < picture.Max.X && picture.Min.Y < box.Max.Y && box.Min.Y < picture.Max.Y)
                {
                    problems.Add($"{surprise.Name} at x {picture.Center.X:0.00} covers {other.SceneObject.Name} ({box.Min.X:0.00}..{box.Max.X:0.00}, {box.Min.Y:0.00}..{box.Max.Y:0.00})");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A thing to carry, or anything whose press on its collider does something (a tap reaction, a dispenser, a spool).
    private static bool ReachedFor(Collider2D c) =>
        c.GetComponent<Interactable>() is not null || c.SceneObject.GetComponents<Behaviour>().Any(b => AnswersPresses(b.GetType()));

    /// <summary>
    /// GetMethod also finds inherited methods, so a handler declared by Behaviour itself is not
    /// counted; one declared in any class below it is.
    /// </summary>
    private static bool AnswersPresses(Type type) =>
        new[] { "OnPointerDown", "OnPointerUp", "OnPointerTap" }.Any(name =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { } m && m.DeclaringType != typeof(Behaviour));
}
