using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Props;

/// <summary>
/// The spout of the juicer's jug: held over a glass it pours into it, until the jug is empty or the glass is full.
/// With two glasses under it, it pours into the first that is not full and keeps pouring while one is there.
/// </summary>
public sealed class CollisionForJuiceMachine : Behaviour
{
    public JucierMachine? JM;

    // The glasses under the spout, in the order they came.
    private readonly List<FillingGlass> _under = [];

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (JM is null || !IsGlass(other, out var glass))
        {
            return;
        }

        if (!_under.Contains(glass))
        {
            _under.Add(glass);
        }

        if (!SceneObject.ActiveInHierarchy || JM.isEmpty || glass.isFilled)
        {
            return;
        }

        Colour(glass);
        JM.StartFilling();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (JM is null || !IsGlass(other, out var glass))
        {
            return;
        }

        var target = Target();
        if (JM.isEmpty || target is null)
        {
            JM.StopFilling();
            return;
        }

        if (glass != target)
        {
            return;
        }

        if (glass.MyFillingLayer is { Size.Y: <= 0f })
        {
            Colour(glass);
        }

        JM.StartFilling();
        glass.FillMe();
        JM.EmptyMe();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (JM is null || other.SceneObject.Tag != "Glass")
        {
            return;
        }

        if (other.GetComponent<FillingGlass>() is { } glass)
        {
            _under.Remove(glass);
        }

        if (Target() is null)
        {
            JM.StopFilling();
        }
    }

    // Switched off (the jug was let go), the spout hears no glass leave it: it forgets them all.
    protected override void OnDisable() => _under.Clear();

    /// <summary>Gives the glass the picture of the juice in the jug.</summary>
    private void Colour(FillingGlass glass)
    {
        if (glass.MyFillingLayer is not null && JM!.setLayer >= 0 && JM.setLayer < JM.jucieGlassLayerimages.Length)
        {
            glass.MyFillingLayer.Sprite = JM.jucieGlassLayerimages[JM.setLayer];
        }
    }

    /// <summary>The glass the stream runs into: the first under the spout that is not full yet.</summary>
    private FillingGlass? Target()
    {
        _under.RemoveAll(g => g.IsDestroyed);
        return _under.Find(g => !g.isFilled);
    }

    private static bool IsGlass(Collider2D other, out FillingGlass glass)
    {
        // The glass is null whenever this returns false, so callers test the result first.
        glass = null!;
        if (other.SceneObject.Tag != "Glass" || other.GetComponent<FillingGlass>() is not { } found)
        {
            return false;
        }

        glass = found;
        return true;
    }
}
