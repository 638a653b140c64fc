using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Play;

/// <summary>Into a placing area: where in it a thing goes (anywhere, or its nearest free point), and how it gets there.</summary>
public partial class Interactable
{
    /// <summary>
    /// Tries the area at every index at which the item lists <paramref name="collider"/>, through
    /// <see cref="TryAreaAt"/>; true when it took the item.
    /// </summary>
    protected bool TryListedArea(PlacingObjectData area, Collider2D collider, DropPass pass)
    {
        for (var index = 0; index < arrayOfAreasToCollideWith.Length; index++)
        {
            if (arrayOfAreasToCollideWith[index] == collider && TryAreaAt(area, collider, index, pass))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts the item into the area that it lists at <paramref name="index"/>: anywhere inside an area without points,
    /// else on its nearest free point; false when every point is taken.
    /// </summary>
    protected virtual bool TryAreaAt(PlacingObjectData area, Collider2D collider, int index, DropPass pass)
    {
        LogAreaFound(pass);
        return TryArea(area, collider, index, pass == DropPass.Around);
    }

    /// <summary>The log line of an accepting area found by the drop search.</summary>
    protected static void LogAreaFound(DropPass pass) =>
        Log.Trace(pass == DropPass.Around ? "Object is dragged inside an area" : "We raycasted and get an area with points or nor..");

    /// <summary>The index in the area's points of the nearest free point (or the point the item already sits on), or -1 when every point is taken.</summary>
    protected internal int FindNearestAvailableChildPointInArea(int Index)
    {
        var area = arrayOfAreasToCollideWith[Index].GetComponent<PlacingObjectData>();
        if (area is null || area.arrayOfPoints.Length == 0)
        {
            return -1;
        }

        var points = area.arrayOfPoints;
        var best = Score(points[0]);
        var result = best == 100f ? -1 : 0;
        for (var i = 1; i < points.Length; i++)
        {
            var score = Score(points[i]);
            if (score < best)
            {
                best = score;
                result = i;
            }
        }

        return result;
    }

    private float Score(Transform? point)
    {
        if (point is null)
        {
            return 100f;
        }

        if (point.ChildCount == 0)
        {
            return Vector3.Distance(Transform.Position, point.Position);
        }

        return Transform.Parent == point ? -1f : 100f;
    }

    private bool TryArea(PlacingObjectData area, Collider2D collider, int index, bool overlap)
    {
        if (area.arrayOfPoints.Length == 0)
        {
            PlaceFreely(area, collider, overlap);
            return true;
        }

        ItemMover.Hold();
        var chosen = FindNearestAvailableChildPointInArea(index);
        if (chosen == -1)
        {
            return false;
        }

        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        // An unset point scores as taken, so the chosen one always exists.
        var point = area.arrayOfPoints[chosen]!;
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = originalRotation;
        if (!area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        SwitchOwnAreas(true);
        var travel = overlap ? Transform.MoveTo(point.Position, 0.25f) : Transform.LocalMoveTo(Vector3.Zero, 0.25f);
        travel.OnComplete(() => ArriveOnPoint(area, point, overlap));
        if (area.isTouchedObjectReset)
        {
            Transform.ScaleTo(Vector3.Zero, 0.25f).OnComplete(ResetMe);
            if (overlap)
            {
                return true;
            }

            Log.Trace("Check 2");
        }

        if (area.clipToPlay is not null)
        {
            if (area.UseAnimattorOfParent)
            {
                area.MyParent?.Play(area.clipToPlay.Name);
                area.ForOnceTimeCalling = false;
                var owner = area.MyParent?.GetComponent<Interactable>();
                if (owner is not null)
                {
                    owner.isAllowToChangeAnimation = false;
                }
            }
            else
            {
                GetComponent<Animator>()?.Play(area.clipToPlay.Name);
            }
        }
        else if (overlap && animationToTrigger is not null && area.Enabled && isAllowToChangeAnimation)
        {
            travel.Kill();
            Transform.LocalPosition = Vector3.Zero;
            ArriveOnPoint(area, point, overlap);
            area.GetComponent<Animator>()?.Play(animationToTrigger.Name);
            var owner = area.GetComponent<Interactable>();
            if (owner is not null)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }

        lastInteractedWithObject = area.SceneObject;
        return true;
    }

    private void PlaceFreely(PlacingObjectData area, Collider2D collider, bool overlap)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        if (overlap)
        {
            ChildOfPAO = true;
            SwitchOwnAreas(true);
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }
        else
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
            SwitchOwnAreas(true);
            _settling = Transform.MoveTo(new Vector3(Transform.Position.X, collider.Transform.Position.Y, 0f), 0.5f).OnComplete(() =>
            {
                _settling = null;
                ChildOfPAO = true;
            });
        }

        if (animationToTrigger is not null)
        {
            GetComponent<Animator>()?.Play(animationToTrigger.Name);
        }

        ItemMover.Free();
        lastInteractedWithObject = area.SceneObject;
    }

    private void ArriveOnPoint(PlacingObjectData area, Transform point, bool overlap)
    {
        if (area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        if (overlap)
        {
            area.PlayObjectPlacedEvent(point);
            ItemMover.Free();
        }
        else
        {
            ItemMover.Free();
            area.PlayObjectPlacedEvent(point);
        }
    }
}
