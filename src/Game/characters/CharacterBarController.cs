using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// The character bar: a strip below the scene, riding with the camera, that holds characters on standing points.
/// Its button slides it into view (the camera moves down by the strip's height) and out again; while open, the strip
/// scrolls sideways under the finger, characters can be pulled out, and a character dragged over it makes room and
/// is set onto the nearest free point when let go. Characters shrink while the bar is closed.
/// </summary>
public sealed class CharacterBarController : Behaviour
{
    /// <summary>The scale of bar characters while the bar is open, when no bar says otherwise.</summary>
    public const float DefaultScalingUp = 0.7f;

    public static CharacterBarController? instance { get => SceneInstance<CharacterBarController>.Value; set => SceneInstance<CharacterBarController>.Value = value; }

    public bool isScrollingOff;
    public bool isCharacterPanelOpen;
    public bool isAutoGetStandingPoints;
    public Transform?[] arrayOfStandingPoints = [];
    public float CharacterScalingUpFactor = DefaultScalingUp;
    public float CharacterScalingDownFactor = 0.1f;
    public bool MakeScalingUpFactor_CharacterScale;
    public Transform? characterPanelTransform;
    public float ButtonYPositionWithHiddenPanel;
    public float ButtonYPositionWithShowingPanel;
    public SpriteRenderer? myBarRenderer;

    private const float SlideSeconds = 0.8f;

    private Button? characterPanelButton;
    private Camera? myCamera;
    private bool stop = true;
    private Vector3 location;
    private bool onTouchMove;
    private float panelHeight;
    private float originalPositionY;
    private float cameraInitPositionY;
    private float minimum_CameraX;
    private float maximum_CameraX;
    private Vector3 TouchStartingPosition;
    private Vector3 currentTouchPosition;
    private Vector3 PanelStartingPostion;
    private bool isFirstTime;

    /// <summary>The bar ignores touches: while closed and while sliding.</summary>
    public bool IsStopped => stop;

    /// <summary>The range of the strip's local x while scrolling.</summary>
    public (float Min, float Max) ScrollRange => (minimum_CameraX, maximum_CameraX);

    protected override void OnCreate() => instance = this;

    protected override void OnEnable()
    {
        MainScript.OnMouseDown += OnTouchBegin;
        MainScript.OnMouseMoved += OnTouchMoved;
        MainScript.OnMouseEnded += OnTouchEnded;
    }

    protected override void OnDisable()
    {
        MainScript.OnMouseDown -= OnTouchBegin;
        MainScript.OnMouseMoved -= OnTouchMoved;
        MainScript.OnMouseEnded -= OnTouchEnded;
    }

    protected override void OnStart()
    {
        isFirstTime = false;
        myCamera = Camera.Main;
        myBarRenderer ??= GetComponent<SpriteRenderer>();
        SetPanelRelatedSettings();
        CalculatePositionsData();
        if (isAutoGetStandingPoints)
        {
            var points = new Transform?[Transform.ChildCount];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = Transform.GetChild(i);
            }

            arrayOfStandingPoints = points;
        }

        foreach (var character in CharactersInBar())
        {
            character.isInCharacterBar = true;
            if (MakeScalingUpFactor_CharacterScale)
            {
                character.originalScale = new Vector3(CharacterScalingUpFactor, CharacterScalingUpFactor, 1f);
            }
        }

        PutOnCharacterLayer(SceneObject);

        characterPanelButton = characterPanelTransform?.SceneObject.GetComponent<Button>();
        if (characterPanelButton is null)
        {
            Log.Warning($"Character bar '{Name}' has no bar button; it can only be opened from code.");
        }
        else
        {
            characterPanelButton.OnClick.AddListener(PanelButtonFunction);
        }

        PlacingObjectData.SwitchAreasUnder(SceneObject, false);

        ClosePanel();
    }

    /// <summary>Click of the bar button: opens a closed bar, closes an open one.</summary>
    [NamedOperation]
    public void PanelButtonFunction()
    {
        var game = GameManager.Instance;
        if (game.ForUI || game.ForMiniGame)
        {
            return;
        }

        if (ItemMover.selectedItem is not null)
        {
            OnTouchEnded();
        }

        if (stop)
        {
            OpenPanel();
        }
        else
        {
            ClosePanel();
        }
    }

    /// <summary>Slides the bar into view and grows its characters; touches are taken once the slide ends.</summary>
    [NamedOperation]
    public void OpenPanel()
    {
        PlayClick();
        SetButtonInteractable(false);
        CameraController.stop = true;
        SceneObject.SetActive(true);
        ScaleUpCharacter();
        Slide(ButtonYPositionWithShowingPanel, originalPositionY + panelHeight, cameraInitPositionY - panelHeight, () =>
        {
            CameraController.stop = false;
            stop = false;
            SetButtonInteractable(true);
            isCharacterPanelOpen = true;
            foreach (var character in CharactersInBar())
            {
                character.isAllowToDrag = true;
                SetCollider(character, true);
                ApplyLockRule(character);
            }
        });
    }

    /// <summary>
    /// Slides the bar out of view and shrinks its characters. The first close, on start, is silent and puts the bar
    /// away at once, so a swipe as the scene opens pans it instead of waiting for a slide nobody sees.
    /// </summary>
    [NamedOperation]
    public void ClosePanel()
    {
        var opening = !isFirstTime;
        if (opening)
        {
            isFirstTime = true;
        }
        else
        {
            PlayClick();
        }

        SetButtonInteractable(false);
        stop = true;
        foreach (var character in CharactersInBar())
        {
            character.isAllowToDrag = false;
            SetCollider(character, false);
            ApplyLockRule(character);
        }

        ScaleDownCharacter();
        void Closed()
        {
            CameraController.stop = false;
            SceneObject.SetActive(false);
            SetButtonInteractable(true);
            isCharacterPanelOpen = false;
        }

        if (opening)
        {
            PutAway(ButtonYPositionWithHiddenPanel, originalPositionY, cameraInitPositionY);
            Closed();
            return;
        }

        CameraController.stop = true;
        Slide(ButtonYPositionWithHiddenPanel, originalPositionY, cameraInitPositionY, Closed);
    }

    /// <summary>Lays the strip out just below the scene's background and works out how far it may scroll.</summary>
    public void SetPanelRelatedSettings()
    {
        var camera = myCamera ?? Camera.Main;
        if (camera is null || myBarRenderer is null)
        {
            Log.Warning($"Character bar '{Name}' has no camera or strip picture; it stays where the scene put it.");
            return;
        }

        var h = camera.OrthographicSize;
        var a = (float)Screen.Width / Screen.Height;
        var bounds = myBarRenderer.Bounds;
        panelHeight = bounds.Size.Y;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, camera.Transform.Position.Y - MainScript.maxHeightFromCenter - 0.5f * bounds.Size.Y, p.Z);
        var localX = Transform.LocalPosition.X;
        var width = myBarRenderer.Bounds.Size.X;
        minimum_CameraX = h * a + (localX - 0.5f * width);
        maximum_CameraX = localX + 0.5f * width - h * a;
        if (isScrollingOff)
        {
            isScrollingOff = false;
            myBarRenderer.DrawMode = SpriteDrawMode.Sliced;
            var size = myBarRenderer.Size;
            myBarRenderer.Size = new Vector2(size.X + 2f * minimum_CameraX, size.Y);
            SetPanelRelatedSettings();
        }
    }

    /// <summary>Records where the bar and the camera are while the bar is closed.</summary>
    public void CalculatePositionsData()
    {
        myCamera = Camera.Main;
        originalPositionY = Transform.LocalPosition.Y;
        cameraInitPositionY = myCamera?.Transform.Position.Y ?? 0f;
    }

    /// <summary>The index of the standing point nearest to <paramref name="objectDragged"/>, taken or not (0 without points).</summary>
    public int FindTheNearestChildPoint(SceneObject objectDragged) => Nearest(objectDragged, freeOnly: false);

    /// <summary>The index of the nearest free standing point; 0 (a taken point) when every point is taken.</summary>
    public int FindTheNearestChild_WithoutParent(SceneObject objectDragged) => Nearest(objectDragged, freeOnly: true);

    /// <summary>Grows the bar's characters and shows their hands.</summary>
    public void ScaleUpCharacter() => ScaleCharacters(CharacterScalingUpFactor, true);

    /// <summary>Shrinks the bar's characters and hides their hands.</summary>
    public void ScaleDownCharacter() => ScaleCharacters(CharacterScalingDownFactor, false);

    /// <summary>A press inside the open strip starts a scroll (or makes room for a dragged character).</summary>
    public void OnTouchBegin(Vector3 mosPosition)
    {
        var world = ToWorld(mosPosition);
        location = world with { Z = 0f };
        var game = GameManager.Instance;
        if (stop || !InsideStrip(location) || game.ForUI || game.ForMiniGame)
        {
            return;
        }

        CameraController.stop = true;
        TouchStartingPosition = Pointer();
        PanelStartingPostion = Transform.LocalPosition;
        onTouchMove = true;
    }

    /// <summary>While a character is dragged over the strip, the characters step aside; otherwise the strip follows the finger.</summary>
    public void OnTouchMoved()
    {
        if (stop)
        {
            return;
        }

        location = ToWorld(Pointer()) with { Z = 0f };
        var dragged = ItemMover.selectedItem;
        if (dragged is not null)
        {
            // A character being pulled out of the bar never pushes the others about, whichever way the pull starts;
            // one brought back from the scene makes room where the finger is.
            if (dragged.CompareTag("Character") && InsideStrip(location) && dragged.GetComponent<CharacterManager>() is { isInCharacterBar: false })
            {
                OpenGapFor(dragged);
            }

            return;
        }

        if (!onTouchMove || !InsideStrip(location))
        {
            return;
        }

        currentTouchPosition = Pointer();
        var moved = ToWorld(currentTouchPosition).X - ToWorld(TouchStartingPosition).X;
        var x = PanelStartingPostion.X + moved;

        // Not Math.Clamp: a strip narrower than the view has its minimum above its maximum.
        if (x < minimum_CameraX)
        {
            x = minimum_CameraX;
        }
        else if (x > maximum_CameraX)
        {
            x = maximum_CameraX;
        }

        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    /// <summary>A character let go over the strip is taken from the drag controller and set onto the nearest free point.</summary>
    public void OnTouchEnded()
    {
        onTouchMove = false;
        var game = GameManager.Instance;
        if (game.ForUI || game.ForMiniGame)
        {
            return;
        }

        CameraController.stop = false;
        var dragged = ItemMover.selectedItem;

        // Where the finger lets go decides: a character let go anywhere above the bar's top edge stays in the scene,
        // however far below the finger its feet hang.
        var finger = ToWorld(Pointer()) with { Z = 0f };
        if (dragged is null || !dragged.CompareTag("Character") || !InsideStrip(finger) || arrayOfStandingPoints.Length == 0)
        {
            return;
        }

        var character = dragged.GetComponent<CharacterManager>();
        if (character is null)
        {
            return;
        }

        ItemMover.selectedItem = null;

        // One pulled out of the bar and let go over it again goes back to its own point, so the order stays.
        var from = character.isInCharacterBar ? NearestFreePointTo(ItemMover.previousPosition) : -1;
        var point = arrayOfStandingPoints[from >= 0 ? from : FindTheNearestChild_WithoutParent(dragged)];
        TakeIntoBar(character, point);
        ItemMover.Free();
    }

    /// <summary>
    /// Sets a character that was elsewhere onto the nearest free standing point, as the bar shows its characters now:
    /// grown and takeable while the bar is open, shrunk and still while it is closed.
    /// </summary>
    public void TakeIn(CharacterManager character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (arrayOfStandingPoints.Length == 0)
        {
            return;
        }

        TakeIntoBar(character, arrayOfStandingPoints[FindTheNearestChild_WithoutParent(character.SceneObject)]);
        var open = isCharacterPanelOpen;
        character.isAllowToDrag = open;
        SetCollider(character, open);
        ApplyLockRule(character);
        var factor = open ? CharacterScalingUpFactor : CharacterScalingDownFactor;
        character.Transform.LocalScale = new Vector3(factor, factor, 1f);
        if (character.GetComponent<PlacingObjectData>() is { } own)
        {
            own.Enabled = open;
        }

        foreach (var hand in character.arrayOfHands)
        {
            hand?.SceneObject.SetActive(open);
        }
    }

    private void TakeIntoBar(CharacterManager character, Transform? point)
    {
        PutOnCharacterLayer(character.SceneObject);

        var t = character.Transform;
        t.SetParent(null);
        t.SetParent(point);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(CharacterScalingUpFactor, CharacterScalingUpFactor, 1f);
        character.isInCharacterBar = true;
        character.GetComponent<Animator>()?.Play();
        character.StopLoopSound();
        for (var i = 0; i < character.arrayOfHands.Length; i++)
        {
            var item = character.HeldItem(i);
            if (item is not null)
            {
                item.StopLoopSound();
                item.ResetMe();
            }

            var box = character.arrayOfHands[i]?.SceneObject.GetComponent<BoxCollider2D>();
            if (box is not null)
            {
                box.Enabled = false;
            }
        }

        var own = character.GetComponent<PlacingObjectData>();
        if (own is not null)
        {
            own.Enabled = false;
        }

        var areas = ComponentLists<PlacingObjectData>.Rent();
        character.SceneObject.GetComponentsInChildren(areas, includeInactive: true);
        foreach (var area in areas)
        {
            foreach (var p in area.arrayOfPoints)
            {
                if (p is { ChildCount: > 0 })
                {
                    p.GetChild(0).SceneObject.GetComponent<Interactable>()?.ResetMe();
                }
            }
        }

        ComponentLists<PlacingObjectData>.Return(areas);
        SetCollider(character, true);
    }

    private static void PutOnCharacterLayer(SceneObject root)
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        root.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            sprite.SortingLayerName = "Character_Layer";
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
    }

    /// <summary>The characters between the nearest point and the first free one each step one point towards the gap.</summary>
    private void OpenGapFor(SceneObject dragged)
    {
        var n = FindTheNearestChildPoint(dragged);
        var f = -1;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
        {
            if (arrayOfStandingPoints[i] is { ChildCount: 0 })
            {
                f = i;
                break;
            }
        }

        if (f < 0)
        {
            return;
        }

        while (n < f)
        {
            StepCharacter(n, n + 1);
            n++;
        }

        while (n > f)
        {
            StepCharacter(n, n - 1);
            n--;
        }
    }

    private void StepCharacter(int from, int to)
    {
        var source = arrayOfStandingPoints[from];
        var target = arrayOfStandingPoints[to];
        if (source is not { ChildCount: > 0 } || target is null)
        {
            return;
        }

        var character = source.GetChild(0);
        character.SetParent(target);
        character.LocalMoveXTo(0f, 0.25f);
    }

    private int Nearest(SceneObject objectDragged, bool freeOnly)
    {
        var at = objectDragged.Transform.Position;
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
        {
            var point = arrayOfStandingPoints[i];
            var distance = point is null ? 100f : freeOnly && point.ChildCount > 0 ? 100f : Vector3.Distance(at, point.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The characters standing on the bar's points, point by point.</summary>
    public IEnumerable<CharacterManager> CharactersInBar()
    {
        foreach (var point in arrayOfStandingPoints)
        {
            if (point is { ChildCount: > 0 } && point.GetChild(0).SceneObject.GetComponent<CharacterManager>() is { } character)
            {
                yield return character;
            }
        }
    }

    private void ScaleCharacters(float factor, bool show)
    {
        foreach (var character in CharactersInBar())
        {
            character.Transform.ScaleTo(factor, SlideSeconds);
            var own = character.GetComponent<PlacingObjectData>();
            if (own is not null)
            {
                own.Enabled = show;
            }

            foreach (var hand in character.arrayOfHands)
            {
                hand?.SceneObject.SetActive(show);
            }
        }
    }

    /// <summary>A character whose last child (its lock marker) is shown cannot be dragged and stands still.</summary>
    private static void ApplyLockRule(CharacterManager character)
    {
        var t = character.Transform;
        var locked = t.ChildCount > 0 && t.GetChild(t.ChildCount - 1).SceneObject.ActiveSelf;
        character.isAllowToDrag = !locked;
        var animator = character.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = !locked;
        }
    }

    private static void SetCollider(CharacterManager character, bool enabled)
    {
        var collider = character.GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = enabled;
        }
    }

    private void Slide(float buttonY, float barY, float cameraY, Action done)
    {
        var rect = characterPanelTransform?.SceneObject.GetComponent<UIRect>();
        if (rect is not null)
        {
            Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, buttonY, SlideSeconds, rect);
        }

        Transform.LocalMoveYTo(barY, SlideSeconds);
        var camera = myCamera?.Transform;
        if (camera is null)
        {
            Tweens.DelayedCall(SlideSeconds, done);
            return;
        }

        camera.MoveYTo(cameraY, SlideSeconds).OnComplete(done);
    }

    /// <summary>Where <see cref="Slide"/> ends, at once.</summary>
    private void PutAway(float buttonY, float barY, float cameraY)
    {
        if (characterPanelTransform?.SceneObject.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = buttonY };
        }

        Transform.LocalPosition = Transform.LocalPosition with { Y = barY };
        if (myCamera?.Transform is { } camera)
        {
            camera.Position = camera.Position with { Y = cameraY };
        }
    }

    private void SetButtonInteractable(bool interactable)
    {
        if (characterPanelButton is not null)
        {
            characterPanelButton.Interactable = interactable;
        }
    }

    private static void PlayClick()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.buttonClick);
    }

    /// <summary>The height of the strip's top edge in the world, or null without a strip picture.</summary>
    public float? TopEdge => myBarRenderer?.Bounds.Max.Y;

    private int NearestFreePointTo(Vector3 p)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < arrayOfStandingPoints.Length; i++)
        {
            if (arrayOfStandingPoints[i] is { ChildCount: 0 } point && Vector3.Distance(point.Position, p) is var d && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private bool InsideStrip(Vector3 p) => myBarRenderer is not null && myBarRenderer.Bounds.Contains2D(new Vector2(p.X, p.Y));

    private Vector3 ToWorld(Vector3 screen) => (myCamera ?? Camera.Main)?.ScreenToWorldPoint(screen) ?? screen;

    private static Vector3 Pointer()
    {
        var p = Playhouse.Engine.Controls.Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
