/*
 * Pours juice while the spout's trigger overlaps a glass: entering picks the juice picture and
 * starts the pour, each stay callback moves one step from jug to glass, and leaving stops it. The
 * jug's and glass's own flags decide when pouring ends.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Props;

/// <summary>The spout of the juicer's jug: held over a glass it pours into it, until the jug is empty or the glass is full.</summary>
public sealed class CollisionForJuiceMachine : Behaviour
{
    public JucierMachine? JM;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (JM is null || !IsGlass(other, out var glass) || !SceneObject.ActiveInHierarchy || JM.isEmpty || glass.isFilled)
        {
            return;
        }

        // An index outside the pictures leaves the glass's current sprite, and the pour still
        // starts.
        if (glass.MyFillingLayer is not null && JM.setLayer >= 0 && JM.setLayer < JM.jucieGlassLayerimages.Length)
        {
            glass.MyFillingLayer.Sprite = JM.jucieGlassLayerimages[JM.setLayer];
        }

        JM.StartFilling();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (JM is null || !IsGlass(other, out var glass))
        {
            return;
        }

        if (JM.isEmpty || glass.isFilled)
        {
            JM.StopFilling();
            return;
        }

        // At 0.1 units a second, an empty glass reaches its 0.33 height in about 3.3 s; isFilled
        // turns true only on the following call.
        glass.FillMe();
        JM.EmptyMe();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (JM is not null && other.SceneObject.Tag == "Glass")
        {
            JM.StopFilling();
        }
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
