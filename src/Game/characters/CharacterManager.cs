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

    private static readonly Collider2D[] Overlaps = new Collider2D[64];
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[64];
    private static readonly List<PlacingObjectData> Areas = new(8);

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
        Log.Info("Character " + MyClipOnDisable);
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

        var position = Transform.Position;
        var at = new Vector2(position.X, position.Y);
        Collider2D? ground = null;
        var count = Physics2D.OverlapCircleAll(at, 0.15f, Overlaps, DefaultRaycastLayers);
        for (var i = 0; i < count; i++)
        {
            var collider = Overlaps[i];
            var area = collider.GetComponent<PlacingObjectData>();
            if (area is not null)
            {
                if (TryListedArea(area, collider, ray: false))
                {
                    return;
                }
            }
            else if (collider.CompareTag("Ground"))
            {
                ground = collider;
            }
        }

        if (ground is not null)
        {
            Log.Info("OnGround");
            Transform.SetParent(ground.Transform.Parent);
            ChangeMySortingOrderAccordingToWorld();
            EnableOwnAreas();
            ItemMover.stop = false;
            return;
        }

        Transform? groundHit = null;
        count = Physics2D.RaycastAll(at, -Vector2.UnitY, float.PositiveInfinity, Hits, DefaultRaycastLayers);
        for (var i = 0; i < count; i++)
        {
            var collider = Hits[i].Collider;
            if (collider is null)
            {
                continue;
            }

            var area = collider.GetComponent<PlacingObjectData>();
            if (area is not null)
            {
                if (TryListedArea(area, collider, ray: true))
                {
                    return;
                }
            }
            else if (collider.CompareTag("Ground"))
            {
                groundHit = collider.Transform;
            }
        }

        if (groundHit is null)
        {
            ResetMyCharacter();
            return;
        }

        Transform.SetParent(groundHit.Parent);
        DetectNearestGround(false);
        EnableOwnAreas();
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
        Log.Info("Resetting the Character Position.");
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
        ItemMover.stop = false;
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

    /// <summary>Sets or clears the enabled state of the colliders of every placing area under the character.</summary>
    internal void SetOwnAreaColliders(bool enabled)
    {
        Areas.Clear();
        SceneObject.GetComponentsInChildren(Areas, includeInactive: true);
        foreach (var area in Areas)
        {
            var collider = area.GetComponent<Collider2D>();
            if (collider is not null)
            {
                collider.Enabled = enabled;
            }
        }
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

    private new void DetectNearestGround(bool onGround)
    {
        var position = Transform.Position;
        var at = new Vector2(position.X, position.Y);
        if (onGround)
        {
            var found = Physics2D.OverlapCircleAll(at, 0.1f, Overlaps, DefaultRaycastLayers);
            for (var i = 0; i < found; i++)
            {
                if (Overlaps[i].CompareTag("Ground"))
                {
                    Transform.SetParent(Overlaps[i].Transform);
                    ChangeMySortingOrderAccordingToWorld();
                    ItemMover.stop = false;
                    return;
                }
            }
        }

        var strip = NearestGroundBelow();
        if (strip is null)
        {
            ResetMyCharacter();
            ItemMover.stop = false;
            return;
        }

        EnableOwnAreas();
        Transform.MoveYTo(strip.Position.Y, 0.5f).OnComplete(() =>
        {
            Transform.SetParent(strip);
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.stop = false;
        });
    }

    /// <summary>Tries every listed entry that is this collider; true when one took the character.</summary>
    private bool TryListedArea(PlacingObjectData area, Collider2D collider, bool ray)
    {
        for (var index = 0; index < arrayOfAreasToCollideWith.Length; index++)
        {
            if (arrayOfAreasToCollideWith[index] != collider)
            {
                continue;
            }

            if (area.arrayOfPoints.Length == 0)
            {
                Transform.SetParent(area.Transform);
                Transform.LocalScale = originalScale;
                ChangeMySortingOrderAccordingToWorld();
                if (ray)
                {
                    Transform.MoveTo(new Vector3(Transform.Position.X, collider.Transform.Position.Y, 0f), 0.5f)
                        .OnComplete(() => ItemMover.stop = false);
                }
                else
                {
                    ItemMover.stop = false;
                }

                lastInteractedWithObject = area.SceneObject;
                return true;
            }

            ItemMover.stop = true;
            var chosen = FindNearestAvailableChildPointInArea(index);
            if (chosen != -1)
            {
                // An unset point scores as taken, so the chosen one exists.
                PlaceAt(area, area.arrayOfPoints[chosen]!, ray);
                return true;
            }
        }

        return false;
    }

    private void PlaceAt(PlacingObjectData area, Transform point, bool ray)
    {
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        if (!area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        // A seated character's hands take no items.
        SetOwnAreaColliders(false);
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

            ItemMover.stop = false;
            area.PlayObjectPlacedEvent(point);
        });

        if (area.clipToPlay is not null)
        {
            GetComponent<Animator>()?.Play(area.clipToPlay.Name);
            MyClipOnDisable = area.clipToPlay.Name;
        }

        lastInteractedWithObject = area.SceneObject;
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
