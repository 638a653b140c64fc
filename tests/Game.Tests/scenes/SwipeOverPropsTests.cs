using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// A child slides a scene along with a finger that often lands on a lamp, a chest or a cupboard: a press that turns
/// into a swipe pans the scene and leaves the prop as it was, while a tap still answers.
/// </summary>
public class SwipeOverPropsTests
{
    private static readonly Collider2D[] Under = new Collider2D[32];

    public static TheoryData<string> Files => SceneDriver.PlayScenes;

    private static SceneDriver Open(string file)
    {
        return SceneDriver.OfFile(file);
    }

    /// <summary>Every thing in a scene that only answers taps: the dispatcher's props, switches, state changers, lockers, curtains, tappable pictures and surprises.</summary>
    private static List<Collider2D> TapOnly(SceneDriver driver) =>
        [.. driver.Host.World.Scenes.Active.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Behaviour>())
            .Where(b => b is GameClickHandler or SwitcherObject or StateChangerObject or LockerObject or CurtainHandler or TapBounce or Surprise)
            .Select(b => b.GetComponent<Collider2D>())
            .OfType<Collider2D>()
            // A dispenser hands its thing out under the finger at the press, for the child to carry away at once.
            .Where(c => c.IsActiveAndEnabled && c.GetComponent<Interactable>() is null && c.GetComponent<ObjectGenerator>() is null)
            .Distinct()];

    private static bool UnderAThingToCarry(Vector2 at)
    {
        var count = Physics2D.OverlapCircleAll(at, 0.1f, Under, Layers.GetMask("InteractableObject"));
        for (var i = 0; i < count; i++)
        {
            if (Under[i].GetComponent<Interactable>() is { isAllowToDrag: true })
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ASwipeThatStartsOnAPropThatIsOnlyTappedPansTheSceneAndLeavesThePropAsItWas(string file)
    {
        using var driver = Open(file);
        var host = driver.Host;
        var camera = driver.Scene.Camera.Transform;
        var limit = MathF.Max(0f, driver.Edge - driver.Scene.Camera.HalfWidth);
        var swiped = 0;
        // The opening splash has lifted and the roof top's welcome confetti is gone.
        host.RunSeconds(4f);
        foreach (var prop in TapOnly(driver))
        {
            if (!prop.IsActiveAndEnabled)
            {
                continue;
            }

            var centre = new Vector2(prop.Bounds.Center.X, prop.Bounds.Center.Y);
            driver.LookAt(centre.X);
            host.RunFrames(2);
            var screen = host.ScreenOf(centre);
            if (UnderAThingToCarry(centre) || World.Current.UI.IsPointerOverUI(screen) || screen.X < 0f || screen.X > 1280f)
            {
                continue;
            }

            var shown = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true))
                .Select(t => (t.SceneObject, t.SceneObject.ActiveSelf)).ToList();
            var from = camera.Position.X;
            // Swipe towards the side the scene can still move to: the camera goes against the finger.
            var side = from > 0f ? 1f : -1f;
            host.Press(screen);
            host.Step();
            for (var i = 1; i <= 8; i++)
            {
                host.MoveTo(screen + new Vector2(side * 30f * i, 0f));
                host.Step();
            }

            host.Release();
            host.RunSeconds(0.3f);

            var changed = shown.Where(s => !s.SceneObject.IsDestroyed && s.SceneObject.ActiveSelf != s.ActiveSelf).Select(s => s.SceneObject.Name).ToList();
            Assert.True(changed.Count == 0, $"A swipe from '{prop.Name}' in {file} changed {string.Join(", ", changed)}.");
            if (limit > 0.5f)
            {
                Assert.True(MathF.Abs(camera.Position.X - from) > 0.5f, $"A swipe from '{prop.Name}' in {file} did not pan the scene ({from} -> {camera.Position.X}).");
            }

            Assert.False(SceneManagerHandler.instance?.IsChangingScene ?? false, $"A swipe from '{prop.Name}' in {file} led out of the scene.");
            SceneDriver.AssertGatesReleased($"a swipe from '{prop.Name}'");
            swiped++;
        }

        Assert.True(swiped > 5, $"Only {swiped} props of {file} could be swiped from.");
    }

    [Fact]
    public void ATapOnALampStillAnswersAsTheFingerLifts()
    {
        using var driver = SceneDriver.GroundFloor();
        var light = driver.Scene.Prop("Light");
        var lit = light.IsOn;
        var centre = light.GetComponent<Collider2D>()!.Bounds.Center;
        driver.LookAt(centre.X);
        driver.Host.PressWorld(new Vector2(centre.X, centre.Y));
        driver.Host.Step();
        Assert.Equal(lit, light.IsOn);

        driver.Host.Release();
        driver.Host.Step();
        Assert.NotEqual(lit, light.IsOn);
    }
}
