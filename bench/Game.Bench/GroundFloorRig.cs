using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Bench;

/// <summary>
/// A play scene (the ground floor unless told another) in a world of its own, stepped at 60 frames a second, with a finger that presses, moves and lets go
/// at world points. No log sink is attached, so the measured frames carry only the game's own work.
/// </summary>
internal sealed class GroundFloorRig
{
    public const float Frame = 1f / 60f;

    private Vector2 _finger;

    public GroundFloorRig(Action<SceneRegistry>? extend = null)
        : this(GroundFloorScene.Name, GroundFloorScene.Build, extend)
    {
    }

    /// <summary>The scene named <paramref name="sceneName"/>, made by <paramref name="build"/>.</summary>
    public GroundFloorRig(string sceneName, Func<SceneRegistry> build, Action<SceneRegistry>? extend = null, WorldOptions? options = null)
    {
        Log.WriteToConsole = false;
        World = new World(options);
        GameSetup.Configure(World);
        World.Scenes.LoadNow(new SceneDefinition(sceneName, () =>
        {
            Floor = build();
            extend?.Invoke(Floor);
        }));
        Run(2);
    }

    public World World { get; }

    public SceneRegistry Floor { get; private set; } = null!;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>A whole gesture: press at <paramref name="from"/>, 60 frames of dragging to <paramref name="to"/>, the release and 40 frames of settling.</summary>
    public void PickDragAndDrop(Vector2 from, Vector2 to)
    {
        Press(from);
        Run(1);
        for (var i = 1; i <= 60; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / 60f));
            Run(1);
        }

        Release();
        Run(41);
    }

    public void Press(Vector2 world) => Feed(TouchPhase.Began, world);

    public void MoveTo(Vector2 world) => Feed(TouchPhase.Moved, world);

    public void Release() => Feed(TouchPhase.Ended, _finger);

    private void Feed(TouchPhase phase, Vector2 world)
    {
        _finger = world;
        var screen = Floor.Camera.WorldToScreenPoint(new Vector3(world, 0f));
        World.Input.FeedTouch(0, phase, new Vector2(screen.X, screen.Y));
    }
}
