using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Painting;

/// <summary>
/// The painting studio's easel: which paint and tool the child holds, the pages, the eraser and the paint bucket
/// (which work beside the canvas: it rubs back the paper, it pours the paint into the area a press picked), keeping
/// a picture on the gallery wall, and the swish of brushes and scratching while a finger moves on a picture.
/// </summary>
public sealed class PaintStudio : Behaviour
{
    /// <summary>The tools, in the order of their buttons.</summary>
    public enum Tool
    {
        Brush = 0,
        Line = 1,
        Bucket = 2,
        StarStamp = 3,
        HeartStamp = 4,
        PawStamp = 5,
        Dots = 6,
        Stripes = 7,
        Hearts = 8,
        Eraser = 9,
    }

    public Masking? easel;
    public Texture?[] pages = [];
    public Color32[] colours = [];
    public Transform?[] colourPots = [];
    public Transform? colourMarker;
    public Transform?[] toolButtons = [];
    public Transform? toolMarker;

    /// <summary>What lies under the page and shows where a stamp lifts the paint: the studio's rainbow paper.</summary>
    public Texture? magicPaper;

    public SpriteRenderer?[] galleryPictures = [];

    /// <summary>What an empty frame of the wall shows.</summary>
    public Sprite? emptyFrame;

    /// <summary>World height of a picture on the gallery wall (its frame's window).</summary>
    public float galleryPictureHeight = 0.7f;
    public ParticleEffect? keepSparkle;

    /// <summary>Canvases whose strokes make the brush sound (the easel) or the scratching sound (the others).</summary>
    public PaintCanvas?[] scratchCanvases = [];

    public int brushRadius = 14;
    public int lineRadius = 6;
    public int eraserRadius = 24;
    public int patternRadius = 26;

    /// <summary>Radius given to the canvas for stamps: it spaces the stamps of a drag a quarter of it apart.</summary>
    public int stampSpacing = 150;

    public int pageIndex;
    public int colourIndex;
    public Tool tool;

    private readonly Vector2[] _eraserLast = new Vector2[PaintCanvas.MaxTouchSlots];
    private readonly bool[] _onEasel = new bool[PaintCanvas.MaxTouchSlots];
    private readonly List<Texture> _shownPictures = [];
    private AudioClip? _strokeLoop;
    private PictureGallery? _gallery;

    private static SoundManager? Sound => SoundManager.instance;

    protected override void OnStart()
    {
        _gallery = PictureGallery.OfWorld();
        ShowGallery();
        SetTool(tool);
        SetColour(colourIndex);
    }

    /// <summary>Takes up the paint of that pot; a tool that does not use paint gives way to the brush.</summary>
    [NamedOperation]
    public void SelectColour(int index)
    {
        if (index < 0 || index >= colours.Length)
        {
            return;
        }

        Effect("paintPick");
        SetColour(index);
        if (tool is not (Tool.Brush or Tool.Line or Tool.Bucket))
        {
            SetTool(Tool.Brush);
        }
    }

    [NamedOperation]
    public void SelectTool(int index)
    {
        if (index is < 0 or > (int)Tool.Eraser)
        {
            return;
        }

        Effect("toolPick");
        SetTool((Tool)index);
    }

    /// <summary>Puts the next colouring page on the easel, fresh.</summary>
    [NamedOperation]
    public void NewPage()
    {
        if (easel is null || pages.Length == 0)
        {
            return;
        }

        Effect("pageTurn");
        pageIndex = (pageIndex + 1) % pages.Length;
        easel.SetMaskImage(pages[pageIndex]);
        easel.ClearImage();
    }

    /// <summary>Wipes the page back to white paper.</summary>
    [NamedOperation]
    public void ClearPage()
    {
        if (easel is null)
        {
            return;
        }

        Effect("pageClear");
        easel.ClearImage();
    }

    /// <summary>Keeps the picture: writes it to the data folder and hangs it first on the gallery wall.</summary>
    [NamedOperation]
    public void KeepPicture()
    {
        if (easel?.pixels is null || _gallery is null)
        {
            return;
        }

        var picture = Composite();
        if (_gallery.Save(picture, easel.TextureWidth, easel.TextureHeight) is null)
        {
            Effect("toolPick");
            return;
        }

        Effect("pictureKeep");
        ShowGallery();
        if (galleryPictures.Length > 0 && galleryPictures[0] is { } first)
        {
            Bounce(first.Transform);
            if (keepSparkle is not null)
            {
                keepSparkle.Transform.Position = first.Transform.Position;
                keepSparkle.SceneObject.SetActive(true);
                keepSparkle.Play();
            }
        }
    }

    /// <summary>A kept picture on the wall answers a tap with a little hop and a chime.</summary>
    [NamedOperation]
    public void AdmirePicture(int index)
    {
        if (index < 0 || index >= galleryPictures.Length || galleryPictures[index] is null)
        {
            return;
        }

        Effect(index < _shownPictures.Count ? "pictureKeep" : "toolPick");
    }

    /// <summary>The picture as it shows: the paint over the rainbow paper where stamps lifted it, with the page's outlines.</summary>
    internal byte[] Composite()
    {
        var canvas = easel!;
        var paint = canvas.pixels!;
        var outlines = canvas.maskPixels;
        var under = magicPaper?.Pixels is { } m && m.Length == paint.Length ? m : null;
        var result = new byte[paint.Length];
        for (var p = 0; p < paint.Length; p += 4)
        {
            var a = paint[p + 3];
            for (var c = 0; c < 3; c++)
            {
                var colour = under is null ? paint[p + c] : (paint[p + c] * a + under[p + c] * (255 - a)) / 255;
                result[p + c] = (byte)(outlines is null ? colour : colour * outlines[p + c] / 255);
            }

            result[p + 3] = 255;
        }

        return result;
    }

    private void SetColour(int index)
    {
        if (index < 0 || index >= colours.Length)
        {
            return;
        }

        colourIndex = index;
        if (At(colourPots, index) is { } pot && colourMarker is not null)
        {
            colourMarker.Position = pot.Position with { Z = colourMarker.Position.Z };
        }

        if (tool is Tool.Brush or Tool.Line or Tool.Bucket)
        {
            easel?.SetPaintColor(colours[index]);
        }
    }

    private void SetTool(Tool chosen)
    {
        tool = chosen;
        if (At(toolButtons, (int)chosen) is { } button && toolMarker is not null)
        {
            toolMarker.Position = button.Position with { Z = toolMarker.Position.Z };
        }

        if (easel is null)
        {
            return;
        }

        var paint = colours.Length > 0 ? colours[Math.Clamp(colourIndex, 0, colours.Length - 1)] : new Color32(0, 0, 0);
        // Every tool keeps to the area its press picked, like a colouring book, except the ruler: a straight line
        // goes where the child pulls it, over the outlines too.
        easel.useLockArea = chosen != Tool.Line;
        switch (chosen)
        {
            case Tool.Brush:
                easel.SetDrawModeBrush();
                easel.SetBrushSize(brushRadius);
                easel.SetPaintColor(paint);
                break;
            case Tool.Line:
                easel.SetDrawModeLine();
                easel.SetBrushSize(lineRadius);
                easel.SetPaintColor(paint);
                break;
            case Tool.Bucket:
                easel.SetDrawModeFill();
                easel.SetPaintColor(paint);
                break;
            case Tool.StarStamp or Tool.HeartStamp or Tool.PawStamp:
                easel.selectedBrush = chosen - Tool.StarStamp;
                easel.ReadCurrentCustomBrush();
                easel.SetDrawModeShapes();
                easel.SetBrushSize(stampSpacing);
                // A stamp lifts the paint so that the rainbow paper under the page shows in its shape.
                easel.SetPaintColor(new Color32(255, 255, 255, 0));
                break;
            case Tool.Dots or Tool.Stripes or Tool.Hearts:
                easel.selectedPattern = chosen - Tool.Dots;
                easel.ReadCurrentCustomPattern();
                easel.SetDrawModePattern();
                easel.SetBrushSize(patternRadius);
                break;
            case Tool.Eraser:
                easel.SetDrawModeEraser();
                easel.SetBrushSize(eraserRadius);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (easel is null || !easel.IsUsable || GameManager.Instance.ForUI)
        {
            StopStrokeSound();
            return;
        }

        var ui = World.Current.UI;
        var moving = false;
        AudioClip? sound = null;
        foreach (var t in Input.Touches)
        {
            if (t.FingerId is < 0 or >= PaintCanvas.MaxTouchSlots || ui.IsPointerOverUI(t.Position))
            {
                continue;
            }

            var f = t.FingerId;
            if (t.Phase == TouchPhase.Began)
            {
                _onEasel[f] = easel.HitCanvas(t.Position, out var at);
                if (_onEasel[f] || StrokeSoundAt(t.Position) is not null)
                {
                    Effect("paintDab");
                }

                _eraserLast[f] = at;
                if (_onEasel[f] && tool == Tool.Eraser)
                {
                    easel.EraseWithImage((int)at.X, (int)at.Y);
                    easel.textureNeedsUpdate = true;
                }
            }
            else if (t.Phase == TouchPhase.Moved)
            {
                moving = true;
                if (tool == Tool.Eraser && _onEasel[f] && easel.HitCanvas(t.Position, out var at))
                {
                    easel.EraseWithImageLine(_eraserLast[f], at);
                    easel.textureNeedsUpdate = true;
                    _eraserLast[f] = at;
                }

                sound ??= StrokeSoundAt(t.Position);
            }
            else if (t.Phase == TouchPhase.Ended && _onEasel[f])
            {
                _onEasel[f] = false;
                if (tool == Tool.Bucket && easel.HitCanvas(t.Position, out _))
                {
                    // The press picked the area; the paint goes into all of it.
                    easel.FillLockedRegion();
                    Effect("bucketPour");
                }
            }
        }

        if (moving && sound is not null)
        {
            StartStrokeSound(sound);
        }
        else if (!moving && Input.TouchCount == 0)
        {
            StopStrokeSound();
        }
    }

    // The brush swish over the easel, the scratching over a scratch picture, nothing elsewhere.
    private AudioClip? StrokeSoundAt(Vector2 screen)
    {
        if (easel!.HitCanvas(screen, out _))
        {
            return Content.Sounds.GameSounds.Get("brushStroke");
        }

        foreach (var card in scratchCanvases)
        {
            if (card is { IsUsable: true, stopTouch: false } && card.HitCanvas(screen, out _))
            {
                return Content.Sounds.GameSounds.Get("scratchStroke");
            }
        }

        return null;
    }

    private void StartStrokeSound(AudioClip clip)
    {
        if (_strokeLoop == clip)
        {
            return;
        }

        _strokeLoop = clip;
        Sound?.PlayLoop_9(clip);
    }

    private void StopStrokeSound()
    {
        if (_strokeLoop is null)
        {
            return;
        }

        _strokeLoop = null;
        Sound?.StopLoop_9();
    }

    private void ShowGallery()
    {
        if (_gallery is null)
        {
            return;
        }

        foreach (var old in _shownPictures)
        {
            old.Dispose();
        }

        _shownPictures.Clear();
        _shownPictures.AddRange(_gallery.LoadNewest(galleryPictures.Length));
        for (var i = 0; i < galleryPictures.Length; i++)
        {
            if (galleryPictures[i] is not { } frame)
            {
                continue;
            }

            // A picture fills the height of its frame's window.
            frame.Sprite = i < _shownPictures.Count ? new Sprite(_shownPictures[i], pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: _shownPictures[i].Height / galleryPictureHeight) : emptyFrame;
        }
    }

    // A little punch of the scale, for things that rest at scale 1 (the pictures on the wall); never the canvas, whose
    // every touch must land where the finger is.
    private static void Bounce(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        target.PunchScale(new Vector3(0.06f, 0.06f, 0f), 0.3f);
    }

    private static Transform? At(Transform?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    private static void Effect(string clip) => Sound?.PlayEffect(Content.Sounds.GameSounds.Get(clip));

    protected override void OnDestroy()
    {
        foreach (var t in _shownPictures)
        {
            t.Dispose();
        }

        _shownPictures.Clear();
    }
}
