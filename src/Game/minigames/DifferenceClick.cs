using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// One difference spot of a board: invisible until it is tapped, then its ring shows, its child 0 (the found marker)
/// comes on and it cannot be found again. The fifth find of the board hides the countdown and, 2 s later, starts
/// the celebration. A spot may carry one collider per picture, so a tap on either picture of the pair finds it.
/// </summary>
public sealed class DifferenceClick : Behaviour
{
    private static readonly RunValue<int> CountOfRun = new();
    /// <summary>Spots found so far on the board that is shown; shared by every spot.</summary>
    public static int Count { get => CountOfRun.Value; set => CountOfRun.Value = value; }

    /// <summary>Finds that complete a board.</summary>
    public const int SpotsPerBoard = 5;

    /// <summary>True once the child has found this spot.</summary>
    public bool Found { get; private set; }

    protected override void OnStart() => Count = 0;

    protected override void OnPointerDown()
    {
        if (Found)
        {
            return;
        }

        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.differenceFinding);
        Count++;
        Found = true;
        if (GetComponent<SpriteRenderer>() is { } ring)
        {
            ring.Enabled = true;
        }

        foreach (var collider in SceneObject.GetComponents<Collider2D>())
        {
            collider.Enabled = false;
        }

        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(true);
        }

        if (Count == SpotsPerBoard)
        {
            Count = 0;
            FindObjectSceneManager.instance?.AllFound();
            Invoke(nameof(LevelCompleteCalling), 2f);
        }
    }

    /// <summary>Hands over to the manager's celebration.</summary>
    [NamedOperation]
    public void LevelCompleteCalling() => FindObjectSceneManager.instance?.particles_ON();
}
