using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character figure: dragged like any item, but it lands by its own rules (listed seats and areas first, then the
/// floor around or below it, else back where its drag began or back into the character bar). It wears one of its
/// numbered dresses and shoes, holds items in its two hand areas and remembers the pose it shows.
/// </summary>
public sealed class CharacterManager : Interactable
{
    /// <summary>A drag that began at or below this height began in the character bar.</summary>
    public const float BarRegionTop = -5.14f;

    public AudioClip[] CharacterVoices = [];
    public bool isInCharacterBar = true;
    public bool willChangeDress = true;
    public SceneObject?[] arrayOfDress = [];
    public SceneObject?[] arrayOfShoes = [];
    public SceneObject? Smile;
    public SceneObject? Sad;
    public SceneObject? Surprize;
    public SceneObject? Normal;
    public bool AutoGetParts;
    public Transform?[] arrayOfHands = new Transform?[2];
    public int currentDressNumber = -1;
    public int currentShoesNumber = -1;

    private bool stopRecursion;
    private bool stopAnimationEvent;
    private string? MyClipOnDisable;

    /// <summary>The name of the clip the character shows, replayed when it is shown again.</summary>
    public string? ClipOnDisable => MyClipOnDisable;

    protected override void OnCreate()
    {
        // Unlike other items, a character keeps no starting position of its own: it starts in the bar or where it stands.
        originalScale = Transform.LocalScale;
        PutOnInteractableLayer();
    }

    protected override void OnEnable()
    {
        if (isInCharacterBar || MyClipOnDisable is null)
        {
            return;
        }

        GetComponent<Animator>()?.Play(MyClipOnDisable);
        Log.Trace("Character " + MyClipOnDisable);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (AutoGetParts)
        {
            arrayOfHands = [FindActive(Transform, "PlacingObjectForLeftHand"), FindActive(Transform, "PlacingObjectForRightHand")];
        }

        GetActiveDressNumber();
        GetActiveShoesNumber();
        if (isAlreadyOnGround)
        {
            InteractedWith();
        }
    }

    /// <summary>
    /// Decides where the released character lands: a listed area it overlaps (the nearest free point, or anywhere in
    /// an area without points), else the floor it overlaps, else a listed area or floor below it, else it is reset.
    /// </summary>
    public override void InteractedWith()
    {
        PutOnInteractableLayer();
        isInCharacterBar = false;
        var ownArea = GetComponent<PlacingObjectData>();
        if (ownArea is not null)
        {
            ownArea.Enabled = true;
        }

        if (!isAllowToChangeAnimation)
        {
            DetectNearestGround(true);
            return;
        }

        SearchDrop();
    }

    /// <summary>A character in the bar keeps the bar's drawing order; out of it, it is sorted with the ground like any item.</summary>
    protected internal override bool SortsWithGround => !ChildOfPAO && (!isInCharacterBar || !CompareTag("Character"));

    /// <summary>A character out of the bar stands in the scene: things let go over it land in front of its feet.</summary>
    protected internal override bool StandsInScene => !isInCharacterBar;

    /// <summary>A character looks a little further around itself than an item does, on the default ray-cast layers.</summary>
    protected override float DropRadius => 0.15f;

    protected override int DropLayers => DefaultRaycastLayers;

    protected override DropVerdict FoundAround(Collider2D found) => Found(found, DropPass.Around);

    protected override DropVerdict FoundBelow(in RaycastHit2D hit) => Found(hit.Collider!, DropPass.Below);

    /// <summary>A character over a floor strip stands on it where it was let go.</summary>
    protected override bool EndAround(Collider2D? floor)
    {
        if (floor is null)
        {
            return false;
        }

        Log.Trace("OnGround");
        Transform.SetParent(floor.Transform.Parent);
        KeepInsideBackground();
        ChangeMySortingOrderAccordingToWorld();
        SwitchOwnAreas(true);
        ItemMover.Free();
        return true;
    }

    /// <summary>Whether the finger let go of the character above the character bar's top edge.</summary>
    private bool LetGoAboveTheBar() =>
        LetGoAt is { } finger && CharacterBarController.instance is { TopEdge: { } top } && finger.Y > top;

    /// <summary>A character with a floor below it goes down onto it; with none it goes back where its drag began.</summary>
    protected override void EndBelow(Collider2D? floor)
    {
        if (floor is null && LetGoAboveTheBar() && NearestGroundAbove() is { } strip)
        {
            // Let go just above the open bar, the feet hang below the floor: the character steps up onto it.
            Transform.SetParent(strip.Parent);
            SwitchOwnAreas(true);
            Transform.MoveTo(RestingSpotOn(strip), 0.5f).OnComplete(() =>
            {
                ItemMover.Free();
                ChangeMySortingOrderAccordingToWorld();
            });
            return;
        }

        if (floor is null)
        {
            ResetMyCharacter();
            return;
        }

        Transform.SetParent(floor.Transform.Parent);
        DetectNearestGround(false);
        SwitchOwnAreas(true);
    }

    /// <summary>The character remembers the pose it had when it is picked up.</summary>
    protected internal override void Picked() => SetMyAnimationName(GetComponent<Animator>()?.FirstClip);

    protected internal override void PoseSet(AnimationClip clip) => SetMyAnimationName(clip);

    /// <summary>
    /// Anywhere in an area without points (sorted with the ground, and glided down onto it when found below), else on
    /// the area's nearest free point, where its hands let go what they hold when the area asks for it.
    /// </summary>
    protected override bool TryAreaAt(PlacingObjectData area, Collider2D collider, int index, DropPass pass)
    {
        var ray = pass == DropPass.Below;
        if (area.arrayOfPoints.Length == 0)
        {
            Transform.SetParent(area.Transform);
            Transform.LocalScale = originalScale;
            ChangeMySortingOrderAccordingToWorld();
            if (ray)
            {
                Transform.MoveTo(new Vector3(Transform.Position.X, collider.Transform.Position.Y, 0f), 0.5f)
                    .OnComplete(() => ItemMover.Free());
            }
            else
            {
                ItemMover.Free();
            }

            lastInteractedWithObject = area.SceneObject;
            return true;
        }

        ItemMover.Hold();
        var chosen = FindNearestAvailableChildPointInArea(index);
        if (chosen == -1)
        {
            return false;
        }

        // An unset point scores as taken, so the chosen one exists.
        PlaceAt(area, area.arrayOfPoints[chosen]!, ray);
        return true;
    }

    /// <summary>Remembers <paramref name="anim"/> as the pose to show when the character is shown again.</summary>
    public void SetMyAnimationName(AnimationClip? anim)
    {
        if (anim is not null)
        {
            MyClipOnDisable = anim.Name;
        }
    }

    /// <summary>Takes the index of the last active dress as the one being worn.</summary>
    public void GetActiveDressNumber() => currentDressNumber = LastActive(arrayOfDress, currentDressNumber);

    /// <summary>Takes the index of the last active pair of shoes as the one being worn.</summary>
    public void GetActiveShoesNumber() => currentShoesNumber = LastActive(arrayOfShoes, currentShoesNumber);

    /// <summary>Shows dress <paramref name="index"/> and hides the others; the caller keeps <see cref="currentDressNumber"/>.</summary>
    public void ChangeMyDressTo(int index)
    {
        if (arrayOfDress.Length == 0)
        {
            return;
        }

        ShowOnly(arrayOfDress, index, "dress");
    }

    /// <summary>Shows shoes <paramref name="index"/> and hides the others; the caller keeps <see cref="currentShoesNumber"/>.</summary>
    public void ChangeMyShoesTo(int index)
    {
        if (arrayOfShoes.Length == 0)
        {
            Log.Warning($"Character '{Name}' has no shoes to change to {index}.");
            return;
        }

        ShowOnly(arrayOfShoes, index, "shoes");
    }

    /// <summary>
    /// Puts the character back: into the bar when its drag began in the bar's region, else at the drag's starting
    /// point, from where its drop is tried once more.
    /// </summary>
    [NamedOperation]
    public void ResetMyCharacter()
    {
        Log.Trace("Resetting the Character Position.");
        Transform.Rotation = originalRotation;
        var bar = CharacterBarController.instance;
        var barPoints = bar?.arrayOfStandingPoints ?? [];
        if (ItemMover.previousPosition.Y <= BarRegionTop && barPoints.Length > 0)
        {
            var point = barPoints[bar!.FindTheNearestChild_WithoutParent(SceneObject)];
            Transform.SetParent(point);
            Transform.LocalPosition = Vector3.Zero;
            isInCharacterBar = true;
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Character_Layer");
        }
        else
        {
            if (ItemMover.previousPosition.Y <= BarRegionTop)
            {
                // No bar to go back to: the drag's starting point is the only safe place left.
                Log.Warning($"Character '{Name}' came from the character bar, but the scene has none; it goes back to where its drag began.");
            }

            Transform.SetParent(null);
            Transform.Position = ItemMover.previousPosition;
            if (!stopRecursion)
            {
                stopRecursion = true;
                InteractedWith();
            }

            stopRecursion = false;
        }

        var s = bar?.CharacterScalingUpFactor ?? CharacterBarController.DefaultScalingUp;
        Transform.LocalScale = new Vector3(s, s, 1f);
        ItemMover.Free();
    }

    /// <summary>Animation event: the left hand's drawing order is due to change.</summary>
    [NamedOperation]
    public void ChangeLeftHandSorting(int orderNumber) => HandSortingEvent(orderNumber);

    /// <summary>Animation event: the right hand's drawing order is due to change.</summary>
    [NamedOperation]
    public void ChangeRightHandSorting(int orderNumber) => HandSortingEvent(orderNumber);

    /// <summary>Animation event: the next hand-sorting event is taken again.</summary>
    [NamedOperation]
    public void ResetMyAnimatorEventValues() => stopAnimationEvent = false;

    /// <summary>The item held in hand <paramref name="index"/> (0 left, 1 right), if any.</summary>
    public Interactable? HeldItem(int index)
    {
        var attach = AttachmentPoint(index);
        return attach is { ChildCount: > 0 } ? attach.GetChild(0).SceneObject.GetComponent<Interactable>() : null;
    }

    /// <summary>The attachment point of hand <paramref name="index"/>: the hand area's first child.</summary>
    public Transform? AttachmentPoint(int index)
    {
        var hand = index >= 0 && index < arrayOfHands.Length ? arrayOfHands[index] : null;
        return hand is { ChildCount: > 0 } ? hand.GetChild(0) : null;
    }

    private void HandSortingEvent(int orderNumber)
    {
        if (stopAnimationEvent)
        {
            return;
        }

        stopAnimationEvent = true;

        // The order is worked out for the hands' drawing, which the figures' own layering already settles.
        _ = orderNumber == 1 ? GetHighestSortingOrder() : GetLowesetSortingOrder();
    }

    /// <summary>The character's own way down, beside the base one: it stands on the strip it comes to, and goes back where its drag began without one.</summary>
    private new void DetectNearestGround(bool onGround) => ComeDown(onGround, FigureWay);

    private static readonly FloorWay FigureWay = new()
    {
        Staying = static (thing, ground) => thing.Transform.SetParent(ground),
        Glide = static (thing, strip) =>
        {
            thing.SwitchOwnAreas(true);
            return thing.Transform.MoveYTo(strip.Position.Y, 0.5f);
        },
        Landed = static (thing, strip) => thing.Transform.SetParent(strip),
        NoFloor = static thing =>
        {
            ((CharacterManager)thing).ResetMyCharacter();
            ItemMover.Free();
        },
    };

    /// <summary>Any placing area counts for a character, switched on or not; a floor strip is remembered.</summary>
    private DropVerdict Found(Collider2D found, DropPass pass)
    {
        if (found.GetComponent<PlacingObjectData>() is { } area)
        {
            return TryListedArea(area, found, pass) ? DropVerdict.Landed : DropVerdict.Next;
        }

        return found.CompareTag("Ground") ? DropVerdict.Floor : DropVerdict.Next;
    }

    private void PlaceAt(PlacingObjectData area, Transform point, bool ray)
    {
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale * SeatedShare(area);
        if (!area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        // A seated character's hands take no items.
        SwitchOwnAreas(false);
        if (area.ResetHandItemsOnPlace)
        {
            DropHandItem(0, ray);
            DropHandItem(1, ray);
        }

        Transform.MoveTo(point.Position, 0.25f).OnComplete(() =>
        {
            if (area.SetMeAfterPlacing)
            {
                ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
            }

            ItemMover.Free();
            area.PlayObjectPlacedEvent(point);
        });

        if (area.clipToPlay is not null)
        {
            GetComponent<Animator>()?.Play(area.clipToPlay.Name);
            MyClipOnDisable = area.clipToPlay.Name;
        }

        lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>How much smaller this figure sits on <paramref name="area"/>: 1 unless it stands taller than the seat allows.</summary>
    private float SeatedShare(PlacingObjectData area)
    {
        var standing = (GetComponent<BoxCollider2D>()?.Size.Y ?? 0f) * MathF.Abs(originalScale.Y);
        return area.tallestSitter > 0f && standing > area.tallestSitter ? area.tallestSitter / standing : 1f;
    }

    private void DropHandItem(int index, bool ray)
    {
        var item = HeldItem(index);
        if (item is null)
        {
            return;
        }

        var t = item.Transform;
        t.SetParent(null);
        t.LocalScale = item.originalScale;
        t.LocalRotation = item.originalRotation;
        if (ray)
        {
            item.ChildOfPAO = false;
        }

        item.InteractedWith();
    }

    private void PutOnInteractableLayer()
    {
        var layer = Layers.NameToLayer("InteractableObject");
        if (layer >= 0)
        {
            SceneObject.Layer = layer;
        }
    }

    private void ShowOnly(SceneObject?[] variants, int index, string kind)
    {
        if (index < 0 || index >= variants.Length)
        {
            // A garment numbered outside this character's wardrobe changes nothing rather than leaving it undressed.
            Log.Warning($"Character '{Name}' has no {kind} {index}; it keeps what it wears.");
            return;
        }

        foreach (var variant in variants)
        {
            variant?.SetActive(false);
        }

        variants[index]?.SetActive(true);
    }

    private static int LastActive(SceneObject?[] variants, int current)
    {
        for (var i = variants.Length - 1; i >= 0; i--)
        {
            if (variants[i] is { ActiveSelf: true })
            {
                return i;
            }
        }

        return current;
    }

    private static Transform? FindActive(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (child.Name == name)
            {
                return child;
            }

            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
