using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>
/// What lockers and curtains share: something that opens and shuts over placing areas, whose contents can be taken
/// and whose areas take drops only while it is open. It plays its opening sound, and its closing sound except for
/// the silent closing it makes on its first frame; a shutting cancels the freeing an opening just before has asked for.
/// </summary>
public abstract class OpeningProp : TouchBusProp
{
    public Collider2D[] arrayOfAreaUnderConsidration = [];
    public bool isToHideAlsoWhenClosed;
    public bool isWorkingIndependently = true;
    public bool isColliderBased;
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool isfirst;

    protected override bool ListensToTaps => isWorkingIndependently;

    /// <summary>Makes the items in the areas undraggable and turns the areas off (and hides them, when so set).</summary>
    public void LockObjects() => SetContents(false);

    /// <summary>Makes the items in the areas draggable again and turns the areas back on.</summary>
    [NamedOperation]
    public void UnlockObjects() => SetContents(true);

    /// <summary>Frees (<paramref name="free"/>) or locks what lies in the areas, and switches the areas with it.</summary>
    protected abstract void SetContents(bool free);

    /// <summary>The next shutting is the first one, which is silent.</summary>
    protected void ShutSilentlyFirst() => isfirst = false;

    /// <summary>The opening sound.</summary>
    protected void Opening() => SoundManager.instance?.PlayEffect(openingSound);

    /// <summary>The closing sound (none the first time), and the contents locked at once.</summary>
    protected void Shutting()
    {
        if (isfirst)
        {
            SoundManager.instance?.PlayEffect(closingSound);
        }
        else
        {
            isfirst = true;
        }

        // A delayed freeing from an opening just before must not free the contents of the now shut prop.
        CancelInvoke(nameof(UnlockObjects));
        LockObjects();
    }

    /// <summary>Where a picture of it answers a tap: its collider when collider based, else its picture.</summary>
    protected Bounds TapArea(SceneObject? picture)
    {
        if (picture is null)
        {
            return default;
        }

        if (isColliderBased)
        {
            return picture.GetComponent<Collider2D>()?.Bounds ?? default;
        }

        return picture.GetComponent<SpriteRenderer>()?.Bounds ?? default;
    }
}
