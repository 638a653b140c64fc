using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Interactions;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Content.Studio;

/// <summary>
/// The painting studio's working parts, which stand on the furniture of "descriptions/paintstudio.json": the easel's page
/// (centred on the world origin, where the line tool's preview expects it), the paint pots on the palette, the tools
/// on their board, the gallery wall along the top and the scratch pictures along the bottom. Each picture canvas has
/// a physics layer of its own, so that a finger on one never paints another.
/// </summary>
public static class PaintStudioRecipe
{
    /// <summary>The canvases' layers: the easel's, then one per scratch picture.</summary>
    public const int EaselLayer = 20;

    /// <summary>The paints, left to right and top to bottom on the palette.</summary>
    public static IReadOnlyList<Color32> Colours { get; } =
    [
        Color32.FromHex("#e8634f"), Color32.FromHex("#f6a54a"), Color32.FromHex("#f7d154"),
        Color32.FromHex("#b4dc8e"), Color32.FromHex("#5d9a4a"), Color32.FromHex("#5bb5b0"),
        Color32.FromHex("#6fa8dc"), Color32.FromHex("#3f6fa0"), Color32.FromHex("#a685c9"),
        Color32.FromHex("#f5a3b8"), Color32.FromHex("#8f5a34"), Color32.FromHex("#7d8b95"),
    ];

    /// <summary>The hidden pictures of the scratch cards; the scratch-art board's colours come after them.</summary>
    public static IReadOnlyList<string> HiddenPictures { get; } = ["studio/hidden_rainbow", "studio/hidden_puppy", "studio/hidden_rocket"];

    private const float PotsX = -6.2f;
    private const float ToolsX = 6.3f;
    private const float UndoX = 3.86f;
    private const float WallLeft = -3.65f;
    private const float WallStep = 1.6f;
    // Over the room and its buttons, under the settings panel.
    private const int ViewerOrder = 35;
    private const float GridTop = 1.6f;
    private const float CardsY = -3.8f;
    // Low enough that the frames and the camera stay clear of the banner strip along the top edge.
    private const float GalleryY = 3.15f;
    private static readonly float[] CardsX = [-5.7f, -1.9f, 1.9f, 5.7f];

    // Tool buttons in the order of PaintStudio.Tool, then the page controls.
    private static readonly string[] ToolIcons =
        ["brush", "line", "bucket", "stamp_star", "stamp_heart", "stamp_paw", "pattern_dots", "pattern_stripes", "pattern_hearts", "eraser", "sponge", "newpage"];

    public static void Build(SceneRegistry scene, RecipeDescription where)
    {
        _ = new SceneObject("EventSystem");
        // The studio does not pan: a stroke on a picture must not drag the room along.
        scene.CameraController.Enabled = false;

        var root = new SceneObject("PaintStudio");
        root.Transform.Position = new Vector3(where.X, where.Y, 0f);
        var studio = root.AddComponent<PaintStudio>();
        var stamps = StudioPictures.Stamps();
        studio.pages = [.. StudioPictures.PageNames.Select(StudioPictures.Page)];
        studio.colours = [.. Colours];
        studio.patternsIn = StudioPictures.Patterns;
        // opened from the mini-game room's studio card, the way out leads back there
        studio.goesBackTo = [MiniGameSelectionScene.Name];
        studio.easel = Easel(root.Transform, studio, stamps, StudioPictures.Patterns(Colours[0]));
        Pots(root.Transform, studio);
        Tools(root.Transform, studio);
        Gallery(root.Transform, studio);
        studio.scratchCanvases = [.. Cards(root.Transform)];
    }

    private static Masking Easel(Transform root, PaintStudio studio, Texture[] stamps, Texture[] patterns)
    {
        var size = new Vector2(StudioPictures.PageWidth, StudioPictures.PageHeight) / 100f;
        var obj = new SceneObject("Easel", root) { Layer = EaselLayer };
        var material = new Material("CanvasWithMask");
        material.SetTexture("_MainTex", StudioPictures.BlankPaper());
        obj.AddComponent<QuadMesh>(q =>
        {
            q.Size = size;
            q.Material = material;
            q.SortingOrder = 12;
        });
        obj.AddComponent<QuadCollider>(c => c.Size = size);
        return obj.AddComponent<Masking>(m =>
        {
            m.PaintSolidColor = true;
            m.enableTouch = true;
            m.useLockArea = true;
            m.useMaskImage = true;
            m.useMaskLayerOnly = true;
            m.useThreshold = true;
            m.paintThreshold = 128;
            m.maskTex = studio.pages[0];
            m.paintLayerMask = 1 << EaselLayer;
            m.customBrushes = stamps;
            m.useCustomPatterns = true;
            m.customPatterns = patterns;
            m.brushAlphaStrength = 100f / 255f;
            m.paintColor = Colours[0];
        });
    }

    private static void Pots(Transform root, PaintStudio studio)
    {
        var pots = new Transform?[Colours.Count];
        for (var i = 0; i < Colours.Count; i++)
        {
            var at = new Vector2(PotsX + ((i % 3) - 1) * 1.05f, GridTop - (i / 3 * 0.95f));
            var pot = UiKit.AddSprite("Paint" + i, "studio/blob", at, 12, pivot: new Vector2(0.5f, 0.5f), parent: root);
            pot.Color = Colours[i].ToColor();
            pot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            Tappable(pot.SceneObject, studio, nameof(PaintStudio.SelectColour), i, 0.5f);
            pots[i] = pot.Transform;
        }

        studio.colourPots = pots;
        var ring = UiKit.AddSprite("PaintMarker", "studio/ring", Vector2.Zero, 13, pivot: new Vector2(0.5f, 0.5f), parent: root);
        ring.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        studio.colourMarker = ring.Transform;
    }

    private static void Tools(Transform root, PaintStudio studio)
    {
        var buttons = new Transform?[ToolIcons.Length];
        for (var i = 0; i < ToolIcons.Length; i++)
        {
            var at = new Vector2(ToolsX + ((i % 3) - 1) * 1.05f, GridTop - (i / 3 * 1.05f));
            var button = UiKit.AddSprite("Tool" + i, "studio/button", at, 12, pivot: new Vector2(0.5f, 0.5f), parent: root);
            button.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            var icon = UiKit.AddSprite("Icon", "studio/" + ToolIcons[i], Vector2.Zero, 13, pivot: new Vector2(0.5f, 0.5f), parent: button.Transform);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            var (operation, argument) = i switch
            {
                10 => (nameof(PaintStudio.ClearPage), 0),
                11 => (nameof(PaintStudio.NewPage), 0),
                _ => (nameof(PaintStudio.SelectTool), i),
            };
            Tappable(button.SceneObject, studio, operation, argument, 0.48f);
            buttons[i] = button.Transform;
        }

        studio.toolButtons = buttons[..10];

        // Undo stands by itself between the easel and the tools, at the height of the sponge.
        var undo = UiKit.AddSprite("Undo", "studio/button", new Vector2(UndoX, GridTop - (3 * 1.05f)), 12, pivot: new Vector2(0.5f, 0.5f), parent: root);
        undo.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        var arrow = UiKit.AddSprite("Icon", "studio/undo", Vector2.Zero, 13, pivot: new Vector2(0.5f, 0.5f), parent: undo.Transform);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        Tappable(undo.SceneObject, studio, nameof(PaintStudio.Undo), 0, 0.45f);
        var ring = UiKit.AddSprite("ToolMarker", "studio/ring", Vector2.Zero, 14, pivot: new Vector2(0.5f, 0.5f), parent: root);
        ring.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        studio.toolMarker = ring.Transform;
    }

    private static void Gallery(Transform root, PaintStudio studio)
    {
        var keep = UiKit.AddSprite("KeepPicture", "studio/button", new Vector2(-6.1f, GalleryY), 12, pivot: new Vector2(0.5f, 0.5f), parent: root);
        keep.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        UiKit.AddSprite("Icon", "studio/camera", Vector2.Zero, 13, pivot: new Vector2(0.5f, 0.5f), parent: keep.Transform).Transform.LocalPosition = Vector3.Zero;
        Tappable(keep.SceneObject, studio, nameof(PaintStudio.KeepPicture), 0, 0.55f);

        var pictures = new SpriteRenderer?[6];
        for (var i = 0; i < pictures.Length; i++)
        {
            var at = new Vector2(WallLeft + (i * WallStep), GalleryY);
            // An empty frame shows blank paper until a kept picture takes its place.
            pictures[i] = UiKit.AddSprite("Picture" + i, "studio/frame_paper", at + new Vector2(0f, -0.03f), 11, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 78f / 0.7f, parent: root);
            var frame = UiKit.AddSprite("Frame" + i, "studio/frame", Vector2.Zero, 12, pivot: new Vector2(0.5f, 0.5f), parent: pictures[i]!.Transform);
            frame.Transform.Position = new Vector3(at, 0f);
            frame.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            Tappable(pictures[i]!.SceneObject, studio, nameof(PaintStudio.AdmirePicture), i, 0.58f);
        }

        studio.galleryPictures = pictures;
        studio.galleryPictureHeight = 0.7f;
        studio.emptyFrame = pictures[0]!.Sprite;
        // the arrows at the wall's ends turn it to the newer and the older pictures
        studio.wallNewer = WallArrow(root, studio, "WallNewer", WallLeft - 1.15f, nameof(PaintStudio.WallNewer), left: true);
        studio.wallOlder = WallArrow(root, studio, "WallOlder", WallLeft + (5 * WallStep) + 1.15f, nameof(PaintStudio.WallOlder), left: false);
        Viewer(studio);
        studio.keepSparkle = PropKit.Burst(root, "KeepSparkle", UiKit.Art("street/sparkle", new Vector2(0.5f, 0.5f)), 14, 0.3f, 2.6f, new Vector2(0f, -3f), 240f);
    }

    private static Transform WallArrow(Transform root, PaintStudio studio, string name, float x, string operation, bool left)
    {
        var button = UiKit.AddSprite(name, "studio/button", new Vector2(x, GalleryY), 12, pivot: new Vector2(0.5f, 0.5f), parent: root);
        button.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var arrow = UiKit.AddSprite("Icon", "studio/wall_arrow", Vector2.Zero, 13, pivot: new Vector2(0.5f, 0.5f), parent: button.Transform);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.FlipX = left;
        Tappable(button.SceneObject, studio, operation, 0, 0.4f);
        return button.Transform;
    }

    // A kept picture opened large: the room dimmed behind it, the picture on a board, and beside it a brush to go on
    // painting it and a cross to go back. The dimming takes every touch while it shows.
    private static void Viewer(PaintStudio studio)
    {
        var canvas = UiKit.AddCanvas("PictureViewer", ViewerOrder);
        UiKit.AddCover(canvas.Transform, "Dim", new Color(0.29f, 0.2f, 0.16f, 0.6f));
        UiKit.AddPicture(canvas.Transform, "Board", "ui/board", new Vector2(-60f, -10f), new Vector2(700f, 560f));
        var picture = UiKit.AddPicture(canvas.Transform, "Picture", null, new Vector2(-60f, -10f), new Vector2(StudioPictures.PageWidth, StudioPictures.PageHeight));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var paint = UiKit.AddButton(canvas.Transform, "PaintOnIt", "studio/button", new Vector2(400f, 80f), new Vector2(130f, 130f));
        UiKit.AddPicture(paint.Transform, "Icon", "studio/brush", Vector2.Zero, new Vector2(96f, 96f)).RaycastTarget = false;
        paint.OnClick.AddListener(studio.PaintOnPicture);
        UiKit.AddButton(canvas.Transform, "Close", "ui/close", new Vector2(400f, -90f), new Vector2(120f, 120f)).OnClick.AddListener(studio.ClosePicture);
        studio.pictureViewer = canvas;
        studio.viewerPicture = picture;
        studio.plainPage = StudioPictures.BlankPaper();
        canvas.SetActive(false);
    }

    private static IEnumerable<PaintCanvas> Cards(Transform root)
    {
        var size = new Vector2(StudioPictures.CardWidth, StudioPictures.CardHeight) / 100f;
        for (var i = 0; i < CardsX.Length; i++)
        {
            var at = new Vector2(CardsX[i], CardsY);
            var art = i < HiddenPictures.Count ? HiddenPictures[i] : "studio/hidden_swirl";
            UiKit.AddSprite("Hidden" + i, art, at, 20, pivot: new Vector2(0.5f, 0.5f), parent: root);
            UiKit.AddSprite("CardFrame" + i, "studio/card_frame", at, 22, pivot: new Vector2(0.5f, 0.5f), parent: root);
            var obj = new SceneObject(i < HiddenPictures.Count ? "ScratchCard" + i : "ScratchArt", root) { Layer = EaselLayer + 1 + i };
            obj.Transform.Position = new Vector3(at, 0f);
            var cover = i < HiddenPictures.Count ? StudioPictures.Cover(i) : StudioPictures.NightCover();
            obj.AddComponent<QuadMesh>(q =>
            {
                q.Size = size;
                q.Material = new Material("CanvasWithAlpha") { MainTexture = cover };
                q.SortingOrder = 21;
            });
            obj.AddComponent<QuadCollider>(c => c.Size = size);
            if (i < HiddenPictures.Count)
            {
                var canvas = obj.AddComponent<Masking>(m =>
                {
                    m.enableTouch = true;
                    m.paintColor = new Color32(0, 0, 0, 0);
                    m.brushSize = 18;
                    m.paintLayerMask = 1 << obj.Layer;
                    // 60 on the coverage scale: four fifths of the cover gone.
                    m.Complete = 60f;
                });
                obj.AddComponent<EventListenerForCompleting>();
                var confetti = PropKit.Burst(obj.Transform, "Confetti", UiKit.Art("studio/confetti", new Vector2(0.5f, 0.5f)), 30, 0.45f, 4.5f, new Vector2(0f, -7f), 320f);
                confetti.SortingOrder = 260;
                // a celebration to watch: the pieces hang in the air a while before they fall away
                confetti.StartLifetime = 1.8f;
                confetti.EndSizeMultiplier = 0.6f;
                obj.AddComponent<ScratchCard>(c => c.confetti = confetti);
                yield return canvas;
            }
            else
            {
                // Scratch art: a night sky over rainbow colours, scratched in thin lines for as long as the child likes,
                // on the scratch-only canvas; nothing listens for its coverage, so it never completes. Its strokes stay
                // connected (the default), so a quick line leaves no gaps, which that canvas notes once as it is made.
                yield return obj.AddComponent<TavrinMasking>(m =>
                {
                    m.enableTouch = true;
                    m.paintColor = new Color32(0, 0, 0, 0);
                    m.brushSize = 5;
                    m.paintLayerMask = 1 << obj.Layer;
                });
            }
        }
    }

    private static void Tappable(SceneObject obj, PaintStudio studio, string operation, int argument, float radius)
    {
        obj.AddComponent<CircleCollider2D>(c => c.Radius = radius / MathF.Max(0.01f, obj.Transform.LocalScale.X));
        obj.AddComponent<TapBounce>();
        obj.AddComponent<StudioButton>(b =>
        {
            b.studio = studio;
            b.operation = operation;
            b.argument = argument;
        });
    }
}
