using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// The fireplace: with wood on one of its places, the lighter held to it lights the fire, which then crackles on the
/// sound manager's second loop channel. A lighter let go in the fireplace does not stay in the flames: once it has
/// come to rest it slides out onto the hearth beside it.
/// </summary>
public sealed class ForFireArea : Behaviour
{
    /// <summary>
    /// Null entries are skipped, and any child counts as wood, whatever its tag.
    /// </summary>
    public SceneObject?[] checkForChild = [];
    public bool HasWood;
    public bool CanBurn;
    public ParticleEffect? Fire;
    public AudioClip? FireSound;
    public AudioClip? burningLoop;

    /// <summary>Seconds the lighter takes to slide out of the fireplace.</summary>
    public const float SlideOutSeconds = 0.4f;

    // The lighter while it is in the fireplace's opening, and whether it is on its way out.
    private Interactable? _lighter;
    private bool _sliding;

    protected override void OnStart() => HasWood = CanBurn = false;

    protected override void OnUpdate()
    {
        SlideLighterOut();
        if (!CanBurn && HasWood)
        {
            CanBurn = true;
            Log.Trace("left Here");
        }

        if (HasWood)
        {
            return;
        }

        foreach (var point in checkForChild)
        {
            if (point is not null && point.Transform.ChildCount > 0)
            {
                Log.Trace("right Here");
                HasWood = true;
                break;
            }
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.Tag == "Lighter")
        {
            _lighter = other.GetComponentInParent<Interactable>();
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.SceneObject.Tag == "Lighter" && !_sliding)
        {
            _lighter = null;
        }
    }

    // Once the lighter lies still in the opening (not carried, nothing travelling), it slides out to the side and is
    // put down there, where it can be taken again.
    private void SlideLighterOut()
    {
        if (_sliding || _lighter is not { IsDestroyed: false } lighter || ItemMover.selectedItem == lighter.SceneObject || ItemMover.stop ||
            GetComponent<Collider2D>() is not { } opening)
        {
            return;
        }

        var at = lighter.Transform.Position;
        var box = opening.Bounds;
        if (at.X < box.Min.X || at.X > box.Max.X || at.Y < box.Min.Y || at.Y > box.Max.Y)
        {
            _lighter = null;
            return;
        }

        _sliding = true;
        lighter.isAllowToDrag = false;
        lighter.Transform.MoveTo(new Vector3(box.Max.X + 0.5f, at.Y, at.Z), SlideOutSeconds).OnComplete(() =>
        {
            _sliding = false;
            _lighter = null;
            lighter.isAllowToDrag = true;
            lighter.InteractedWith();
        });
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.Tag != "Lighter" || !CanBurn)
        {
            return;
        }

        Log.Trace("Here");
        Fire?.Play();
        SoundManager.instance?.PlayEffect(FireSound);
        // A loop already playing on this channel is left to run.
        if (burningLoop is not null && SoundManager.instance is { } sounds && sounds.loopSource_2 is { IsPlaying: false })
        {
            sounds.PlayLoop_2(burningLoop);
        }
        // Wood still in place re-arms the fire within two updates, but the lighter must enter
        // again.
        HasWood = CanBurn = false;
    }
}
