using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A loose garment, a dress or a pair of shoes (its tag says which). Dropped on a character it swaps with what the
/// character wears, and the garment, now the character's old outfit, falls folded to the floor; dropped elsewhere it
/// goes onto a listed area, onto the floor, or back to where it started. Folded on the floor, unfolded while held.
/// </summary>
public sealed class ClothAttacherObjects : Interactable
{
    public Collider2D[] myFoldedArea = [];
    public Sprite?[] arrayOfFoldedTextures = [];
    public Sprite?[] arrayofUnFoldedTexture = [];
    public int currentIndexHolding;
    public string targetObjectTag = "Character";
    public SpriteRenderer? mySpriteRenderer;

    protected override void OnStart()
    {
        base.OnStart();
        mySpriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>Shows the unfolded picture of the outfit the garment stands for, as it is while held.</summary>
    public void ShowUnfolded() => ShowPicture(arrayofUnFoldedTexture);

    /// <summary>Shows the folded picture of the outfit the garment stands for, as it lies on the floor.</summary>
    public void ShowFolded() => ShowPicture(arrayOfFoldedTextures);

    /// <summary>Fits the garment's box collider to its picture again.</summary>
    public void RefitCollider()
    {
        var box = GetComponent<BoxCollider2D>();
        var sprite = (mySpriteRenderer ?? GetComponent<SpriteRenderer>())?.Sprite;
        if (box is null || sprite is null)
        {
            return;
        }

        // Fitted in place rather than replaced: the fresh collider it stands for would be enabled and the same size.
        var bounds = sprite.LocalBounds;
        box.Size = new Vector2(bounds.Size.X, bounds.Size.Y);
        box.Offset = new Vector2(bounds.Center.X, bounds.Center.Y);
        box.Enabled = true;
    }

    /// <summary>
    /// Decides where the released garment lands: on a character it overlaps (swapping outfits), in a listed area, on
    /// the floor where it is, else in a listed area or on a floor below it, else back at its initial place.
    /// </summary>
    public override void InteractedWith() => SearchDrop();

    /// <summary>Brings the garment down onto the nearest floor below it, folded; without one it goes back to its initial place.</summary>
    public override void DetectNearestGround(bool onGround) => ComeDown(onGround, GarmentWay);

    /// <summary>A garment folds before it stays or glides down (in front of the feet of a character standing there, often the one just dressed).</summary>
    private static readonly FloorWay GarmentWay = new()
    {
        Staying = static (thing, _) => ((ClothAttacherObjects)thing).ShowFolded(),
        Glide = static (thing, strip) =>
        {
            ((ClothAttacherObjects)thing).ShowFolded();
            return thing.Transform.MoveTo(thing.RestingSpotOn(strip), 0.5f);
        },
        NoFloor = static thing => thing.ResetMe(),
    };

    /// <summary>The garment looks around itself as far as a quarter of its picture's width, on the default ray-cast layers.</summary>
    protected override float DropRadius => (mySpriteRenderer ?? GetComponent<SpriteRenderer>()) is { } renderer ? renderer.Bounds.Size.X * 0.25f : 0.1f;

    protected override int DropLayers => DefaultRaycastLayers;

    /// <summary>
    /// A character under the garment is dressed before anything else found with it is tried: characters stand on the
    /// floor, so a garment let go over one always finds the floor too, and often first.
    /// </summary>
    protected override bool LandsFirstOn(Collider2D found) =>
        found.CompareTag(targetObjectTag) && found.GetComponent<CharacterManager>() is { } character && Dress(character);

    /// <summary>Around the garment: a listed area takes it, a floor keeps it where it was let go, folded.</summary>
    protected override DropVerdict FoundAround(Collider2D found)
    {
        if (found.CompareTag(targetObjectTag))
        {
            return DropVerdict.Next;
        }

        if (found.GetComponent<PlacingObjectData>() is { } area)
        {
            return TryListedArea(area, found, DropPass.Around) ? DropVerdict.Landed : DropVerdict.Next;
        }

        if (!found.CompareTag("Ground"))
        {
            return DropVerdict.Next;
        }

        Log.Trace("Ground Detected");
        HideFirstChild();

        // The garment looks a good way around itself, so it finds a floor strip while it still hangs in front of the
        // wall above the floor line; it comes down onto the floor then instead of resting in the air.
        if (Transform.Position.Y > found.Bounds.Max.Y)
        {
            DetectNearestGround(false);
            return DropVerdict.Landed;
        }

        ShowFolded();
        KeepInsideBackground();
        ChangeMySortingOrderAccordingToWorld();
        ItemMover.Free();
        return DropVerdict.Landed;
    }

    /// <summary>A garment has already decided on any floor around it, and looks downwards whatever its settings say.</summary>
    protected override bool EndAround(Collider2D? floor) => false;

    protected override void BeginBelow(int hits) => Log.Trace("Raycast " + hits);

    /// <summary>Below the garment: a listed area takes it, the first floor brings it down.</summary>
    protected override DropVerdict FoundBelow(in RaycastHit2D hit)
    {
        Log.Trace("Overlap " + hit);
        var found = hit.Collider!;
        if (found.GetComponent<PlacingObjectData>() is { } area)
        {
            return TryListedArea(area, found, DropPass.Below) ? DropVerdict.Landed : DropVerdict.Next;
        }

        if (!found.CompareTag("Ground"))
        {
            return DropVerdict.Next;
        }

        DetectNearestGround(false);
        return DropVerdict.Landed;
    }

    /// <summary>Shown unfolded while it is held.</summary>
    protected internal override void Picked() => ShowUnfolded();

    /// <summary>A reset has put back the garment's first picture, so its collider is fitted to it again.</summary>
    protected override void Restored() => RefitCollider();

    /// <summary>
    /// Anywhere in an area without points, else on the area's nearest free point; folded in the areas it lists as
    /// folding ones.
    /// </summary>
    protected override bool TryAreaAt(PlacingObjectData area, Collider2D collider, int index, DropPass pass)
    {
        var ray = pass == DropPass.Below;
        LogAreaFound(pass);
        if (area.arrayOfPoints.Length == 0)
        {
            Transform.SetParent(area.Transform);
            PutIntoArea(area, index);
            ChildOfPAO = true;
            if (ray)
            {
                Transform.MoveTo(new Vector3(Transform.Position.X, collider.Transform.Position.Y, 0f), 0.5f)
                    .OnComplete(() => ItemMover.Free());
            }
            else
            {
                ItemMover.Free();
            }

            return true;
        }

        var chosen = FindNearestAvailableChildPointInArea(index);
        if (chosen == -1)
        {
            return false;
        }

        var point = area.arrayOfPoints[chosen]!;
        if (ray)
        {
            Transform.SetParent(point);
            PutIntoArea(area, index);
            Transform.MoveTo(point.Position, 0.25f).OnComplete(() =>
            {
                ChildOfPAO = true;
                ItemMover.Free();
            });
        }
        else
        {
            PlaceAt(area, index, point);
        }

        PlayAreaClip(area);
        return true;
    }

    /// <summary>Sends the garment, folded, down to the nearest floor of the scene.</summary>
    [NamedOperation]
    public void GoToGround()
    {
        Log.Trace("ground");
        var position = Transform.Position;
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var floor in SceneObject.FindWithTag("Ground"))
        {
            var distance = Vector3.Distance(floor.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = floor.Transform;
            }
        }

        ShowFolded();
        HideFirstChild();
        if (nearest is null)
        {
            Log.Warning($"Garment '{Name}' found no floor to go to; it stays where it is.");
            return;
        }

        Transform.MoveYTo(nearest.Position.Y, 0.5f).OnComplete(ChangeMySortingOrderAccordingToWorld);
    }

    /// <summary>Dresses the character with this garment's outfit and turns the garment into the old one; false when the character cannot be dressed.</summary>
    private bool Dress(CharacterManager character)
    {
        if (!character.willChangeDress || character.isInCharacterBar || character.arrayOfDress.Length == 0)
        {
            return false;
        }

        var shoes = CompareTag("Shoes");
        var worn = shoes ? character.currentShoesNumber : character.currentDressNumber;
        var wardrobe = shoes ? character.arrayOfShoes : character.arrayOfDress;
        if (!CompareTag("Dress") && !shoes)
        {
            Log.Warning($"Garment '{Name}' is tagged neither \"Dress\" nor \"Shoes\"; it dresses no one.");
            return false;
        }

        if (worn < 0 || currentIndexHolding < 0 || currentIndexHolding >= wardrobe.Length)
        {
            // Swapping would leave the character or the garment with an outfit it cannot show.
            Log.Warning($"Garment '{Name}' (outfit {currentIndexHolding}) does not fit '{character.Name}', who wears outfit {worn}.");
            return false;
        }

        Log.Trace("Changing Clothes");
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.clothChanging);
        if (shoes)
        {
            (character.currentShoesNumber, currentIndexHolding) = (currentIndexHolding, character.currentShoesNumber);
            character.ChangeMyShoesTo(character.currentShoesNumber);
        }
        else
        {
            (character.currentDressNumber, currentIndexHolding) = (currentIndexHolding, character.currentDressNumber);
            character.ChangeMyDressTo(character.currentDressNumber);
        }

        ShowFolded();
        HideFirstChild();
        DetectNearestGround(false);
        return true;
    }

    private void PlaceAt(PlacingObjectData area, int index, Transform point)
    {
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        PutIntoArea(area, index);
        Transform.MoveTo(point.Position, 0.25f).OnComplete(() =>
        {
            ChildOfPAO = true;
            ItemMover.Free();
        });

        if (area.isTouchedObjectReset)
        {
            Transform.ScaleTo(Vector3.Zero, 0.25f).OnComplete(() =>
            {
                Transform.SetParent(null);
                Transform.Position = originalPosition;
                Transform.ScaleTo(originalScale, 1f);
            });
        }
    }

    private void PutIntoArea(PlacingObjectData area, int index)
    {
        Transform.LocalScale = originalScale;
        if (Array.IndexOf(myFoldedArea, arrayOfAreasToCollideWith[index]) >= 0)
        {
            ShowFolded();
        }

        ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
    }

    private void PlayAreaClip(PlacingObjectData area)
    {
        if (area.clipToPlay is null)
        {
            return;
        }

        if (area.UseAnimattorOfParent)
        {
            area.MyParent?.Play(area.clipToPlay.Name);
            area.ForOnceTimeCalling = false;
        }
        else
        {
            GetComponent<Animator>()?.Play(area.clipToPlay.Name);
        }
    }

    private void ShowPicture(Sprite?[] pictures)
    {
        var renderer = mySpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        if (currentIndexHolding < 0 || currentIndexHolding >= pictures.Length || pictures[currentIndexHolding] is null)
        {
            Log.Warning($"Garment '{Name}' has no picture for outfit {currentIndexHolding}; it keeps the one it shows.");
            return;
        }

        renderer.Sprite = pictures[currentIndexHolding];
        RefitCollider();
    }

    private void HideFirstChild()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }
}
