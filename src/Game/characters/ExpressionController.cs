using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character's expression spot: a tap pops up a little bar of three face buttons (smile, angry, plain), each of
/// which changes the face, tints the skin and plays a sound. Only one bar in the whole game is open at a time, and
/// a character standing in the character bar shows none and takes no taps on its spot.
/// </summary>
public sealed class ExpressionController : Behaviour
{
    private static readonly RunValue<bool> OneCheckOfRun = new();
    /// <summary>Some character's expression bar is shown (for the whole run of the game).</summary>
    public static bool oneCheck { get => OneCheckOfRun.Value; set => OneCheckOfRun.Value = value; }

    public SceneObject? _simpleExpressionFace;
    public SceneObject? _angryExpressionFace;
    public SceneObject? _smileExpressionFace;
    public SceneObject? face;
    public SceneObject? nose;
    public AudioClip? simpleSound;
    public AudioClip? angrySound;
    public AudioClip? smileSound;

    // The expression spots of the open scene, so that each can keep its spot off the others' faces.
    private static readonly SceneValue<List<ExpressionController>> Spots = new(_ => []);

    private static readonly Color AngryTint = new(1f, 0.4f, 0.4f, 1f);

    private bool Check;
    private float speed = 0.25f;
    private bool parentCheck;
    private Tween? opening;
    private Vector3 home;
    private Vector3 spotHome;

    /// <summary>Room kept between the open bar and the edge of the screen.</summary>
    private const float ViewMargin = 0.1f;

    /// <summary>Share of the screen's height that a banner advert along the top edge covers (80 of 720 pixels).</summary>
    private const float BannerShare = 80f / 720f;

    /// <summary>Size of the bar and of its buttons when open.</summary>
    private const float BarOpen = 2f;
    private const float ButtonOpen = 0.5f;

    /// <summary>This character's bar is shown (or opening).</summary>
    public bool IsShown => Check;

    /// <summary>Seconds of every scale and tint step.</summary>
    public float Speed => speed;

    protected override void OnStart()
    {
        spotHome = Transform.LocalPosition;
        if (!Spots.Value.Contains(this))
        {
            Spots.Value.Add(this);
        }

        if (Container() is not { } container)
        {
            Log.Warning($"Expression spot '{Name}' has no bar under it; its taps do nothing.");
            return;
        }

        home = container.LocalPosition;
        container.LocalScale = Hidden;
        foreach (var button in Buttons(container))
        {
            button.LocalScale = Hidden;
        }
    }

    protected override void OnDestroy() => Spots.Value.Remove(this);

    // After the figure's pose has moved the spot with the head for this frame.
    protected override void OnLateUpdate()
    {
        if (!Check && !parentCheck)
        {
            KeepOffOtherFaces();
        }
    }

    protected override void OnUpdate()
    {
        var container = Container();
        var renderer = container?.SceneObject.GetComponent<SpriteRenderer>();
        if (container is null || renderer is null)
        {
            return;
        }

        var inBar = renderer.SortingLayerName == "Character_Layer";
        if (inBar && !parentCheck)
        {
            // The opening steps may still be running: they must not grow the bar again inside the character bar.
            opening?.Kill();
            Tweens.Kill(container);
            container.LocalScale = Hidden;
            foreach (var button in Buttons(container))
            {
                Tweens.Kill(button);
                button.LocalScale = Hidden;
            }

            SetSpot(false);
            parentCheck = true;
            if (Check)
            {
                oneCheck = false;
            }

            Check = false;
        }
        else if (!inBar && parentCheck)
        {
            parentCheck = false;
            SetSpot(true);
        }
    }

    /// <summary>A tap on the expression spot.</summary>
    protected override void OnPointerDown() => ExpressionBarOnOff();

    /// <summary>Opens the bar with a bouncy pop of its three buttons, or closes it again.</summary>
    [NamedOperation]
    public void ExpressionBarOnOff()
    {
        if (Container() is not { } container)
        {
            return;
        }

        var buttons = Buttons(container);
        var sounds = SoundManager.instance;
        if (!Check)
        {
            if (oneCheck)
            {
                return;
            }

            oneCheck = true;
            sounds?.PlayEffect(sounds.expressionShowSound);
            KeepInView(container, buttons);
            var shown = Tweens.Sequence().Append(container.ScaleTo(Scale(BarOpen), speed));
            opening = shown;
            for (var i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                shown.Append(button.ScaleTo(Scale(ButtonOpen), speed))
                    .AppendCallback(() => button.ShakeScale(5f, 0.05f, 10, 20f, fadeOut: false).SetLoops(-1));
            }

            shown.AppendCallback(() => Log.Trace("Expression_On"));
            Check = true;
            return;
        }

        oneCheck = false;

        // A close while still opening stops the opening steps too, so that none of them grows a button again.
        opening?.Kill();
        foreach (var button in buttons)
        {
            Tweens.Kill(button);
        }

        sounds?.PlayEffect(sounds.expressionHideSound);
        var hidden = Tweens.Sequence();
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            hidden.Append(buttons[i].ScaleTo(Hidden, speed));
        }

        hidden.Append(container.ScaleTo(Hidden, speed)).AppendCallback(() => Log.Trace("Expression_Off"));
        Check = false;
    }

    /// <summary>Smiles: the smiling face, the skin back to its own colour.</summary>
    [NamedOperation]
    public void smileFaceShow() => ShowFace(_smileExpressionFace, Color.White, smileSound);

    /// <summary>Frowns: the angry face, the skin flushed red.</summary>
    [NamedOperation]
    public void angryFaceShow() => ShowFace(_angryExpressionFace, AngryTint, angrySound);

    /// <summary>The plain face, the skin back to its own colour.</summary>
    [NamedOperation]
    public void simpleFaceShow() => ShowFace(_simpleExpressionFace, Color.White, simpleSound);

    private static Vector3 Hidden => new(0f, 0f, 1f);

    // Scales are flat in z by the game's rule, but z stays 1 so that the objects keep an invertible transform.
    private static Vector3 Scale(float s) => new(s, s, 1f);

    private void ShowFace(SceneObject? chosen, Color tint, AudioClip? sound)
    {
        foreach (var overlay in (ReadOnlySpan<SceneObject?>)[_simpleExpressionFace, _angryExpressionFace, _smileExpressionFace])
        {
            overlay?.SetActive(overlay == chosen);
        }

        foreach (var skin in (ReadOnlySpan<SceneObject?>)[face, nose])
        {
            skin?.GetComponent<SpriteRenderer>()?.ColorTo(tint, speed);
        }

        if (Preferences.GetInt("Volume", 1) == 1)
        {
            SoundManager.instance?.PlayEffect(sound);
        }
    }

    /// <summary>
    /// Slides the bar sideways, from its own place beside the spot, so that once open it lies wholly inside the
    /// camera's view: a character near the edge of the screen would otherwise open its faces off the screen.
    /// </summary>
    private void KeepInView(Transform container, List<Transform> buttons)
    {
        container.LocalPosition = home;
        var view = Camera.Main?.ViewRect;
        if (view is not { } v || container.SceneObject.GetComponent<SpriteRenderer>()?.Sprite is not { } picture)
        {
            return;
        }

        // The open bar's extent across, in the bar's own units: its picture and the buttons at their open size.
        var min = picture.LocalBounds.Min.X;
        var max = picture.LocalBounds.Max.X;
        foreach (var button in buttons)
        {
            if (button.SceneObject.GetComponent<SpriteRenderer>()?.Sprite is { } face)
            {
                min = Math.Min(min, button.LocalPosition.X + ButtonOpen * face.LocalBounds.Min.X);
                max = Math.Max(max, button.LocalPosition.X + ButtonOpen * face.LocalBounds.Max.X);
            }
        }

        var top = picture.LocalBounds.Max.Y;
        foreach (var button in buttons)
        {
            if (button.SceneObject.GetComponent<SpriteRenderer>()?.Sprite is { } face)
            {
                top = Math.Max(top, button.LocalPosition.Y + ButtonOpen * face.LocalBounds.Max.Y);
            }
        }

        var k = BarOpen * (container.Parent?.LossyScale.X ?? 1f);
        var x = container.Position.X;

        // Near the top of the screen the bar would open into the banner strip, which hides its faces: it opens
        // below the spot instead, as far under it as it otherwise stands above.
        var below = v.YMax - v.Height * BannerShare - ViewMargin;
        if (container.Position.Y + top * Math.Abs(k) > below)
        {
            var gap = home.Y * Math.Abs(container.Parent?.LossyScale.Y ?? 1f);
            var y = Math.Min(Transform.Position.Y - gap, below) - top * Math.Abs(k);
            container.Position = container.Position with { Y = y };
        }

        var left = x + Math.Min(min * k, max * k);
        var right = x + Math.Max(min * k, max * k);
        var shift = 0f;
        if (right > v.XMax - ViewMargin)
        {
            shift = v.XMax - ViewMargin - right;
        }

        if (left + shift < v.X + ViewMargin)
        {
            shift = v.X + ViewMargin - left;
        }

        if (shift != 0f)
        {
            container.Position += new Vector3(shift, 0f, 0f);
        }
    }

    /// <summary>
    /// Keeps the spot off every other figure's face: beside its own head where it belongs, or else beside the other
    /// side of it, or else above it, whichever of those is clear first (two figures standing or sitting close would
    /// otherwise have one's spot on the other's face, and a tap meant for that face would open the wrong bar).
    /// </summary>
    private void KeepOffOtherFaces()
    {
        var mine = GetComponent<SpriteRenderer>();
        if (mine is null)
        {
            return;
        }

        var posed = Transform.LocalPosition;
        ReadOnlySpan<Vector3> places = [posed with { X = spotHome.X }, posed with { X = -spotHome.X }];
        foreach (var place in places)
        {
            Transform.LocalPosition = place;
            if (!CoversAnotherFace(mine.Bounds))
            {
                return;
            }
        }

        // Boxed in on both sides: over the top of its own head, and of any taller head it would still lie on.
        if (face?.GetComponent<SpriteRenderer>() is { } own)
        {
            var head = own.Bounds;
            var half = mine.Bounds.Extents.Y + ViewMargin;
            Transform.Position = new Vector3(head.Center.X, head.Max.Y + half, Transform.Position.Z);
            for (var i = 0; i < Spots.Value.Count && CoveredFace(mine.Bounds) is { } taller; i++)
            {
                Transform.Position = Transform.Position with { Y = taller.Max.Y + half };
            }
        }
    }

    private bool CoversAnotherFace(Bounds spot) => CoveredFace(spot) is not null;

    private Bounds? CoveredFace(Bounds spot)
    {
        foreach (var other in Spots.Value)
        {
            if (other == this || other.face is not { } face || !face.ActiveInHierarchy || other.parentCheck)
            {
                continue;
            }

            if (face.GetComponent<SpriteRenderer>() is { } skin && skin.Bounds.Intersects2D(spot))
            {
                return skin.Bounds;
            }
        }

        return null;
    }

    private void SetSpot(bool enabled)
    {
        var spot = GetComponent<Collider2D>();
        if (spot is not null)
        {
            spot.Enabled = enabled;
        }
    }

    private Transform? Container() => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private static List<Transform> Buttons(Transform container)
    {
        var buttons = new List<Transform>(3);
        for (var i = 0; i < container.ChildCount && i < 3; i++)
        {
            buttons.Add(container.GetChild(i));
        }

        return buttons;
    }
}
