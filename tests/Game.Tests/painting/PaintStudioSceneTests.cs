/*
 * Plays the paint studio scene in a headless host by touch and key, then checks the easel's
 * pixels, the log and the picture files on disk. xUnit makes a new instance for each test case,
 * and the constructor opens the scene, so _host and _studio hold the current visit and _home its
 * own folder. Tap, StrokeOnPage and TapViewer turn objects and page pixels into touches, and
 * PagePixel reads the paint back. A test of a second visit disposes the host and calls Open again,
 * which finds what the first visit left in the same folder.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Studio;
using Playhouse.Game.Painting;
using Playhouse.Game.Tests.App;
using Tool = Playhouse.Game.Painting.PaintStudio.Tool;

namespace Playhouse.Game.Tests.Painting;

public sealed class PaintStudioSceneTests : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255);
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so kept pictures and preferences of
    /// one test cannot turn up on the wall of another, even when tests run side by side.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "studio-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because tests of a later visit dispose this host and put a new one in its
    /// place; Dispose then closes whichever is current.
    /// </summary>
    private HeadlessHost _host;
    private PaintStudio _studio = null!;

    public PaintStudioSceneTests() => _host = Open();

    /// <summary>
    /// Read through _studio on each use, so after a second Open it gives the new scene's easel and
    /// not the one of the disposed host.
    /// </summary>
    private Masking Easel => _studio.easel!;

    /// <summary>
    /// Starts a visit on the folder in _home and sets _studio as a side effect. Calling it again
    /// keeps the folder, so the new scene sees the pictures saved before; the callers dispose the
    /// old host first. The world must be configured before the scene is built in it.
    /// </summary>
    private HeadlessHost Open()
    {
        var host = new HeadlessHost(new WorldOptions { PreferencesPath = Path.Combine(_home, "preferences.json") });
        GameSetup.Configure(host.World);
        host.LoadScene(PaintStudioScene.Name, () => SceneBuilder.Build(PaintStudioScene.File));
        // the opening overlay fades first
        host.RunSeconds(1f);
        _studio = SceneObject.Find("PaintStudio")!.GetComponent<PaintStudio>()!;
        return host;
    }

    public void Dispose()
    {
        // The host goes first, so that nothing of the running world still uses the folder when it
        // is deleted. The folder may not exist if the test never wrote a file, and
        // Directory.Delete would throw on a missing one.
        _host.Dispose();
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    // The easel is centred on the world origin at 100 page pixels to the unit.
    private static Vector2 WorldOfPixel(float x, float y) =>
        new((x + 0.5f - (StudioPictures.PageWidth / 2f)) / 100f, (y + 0.5f - (StudioPictures.PageHeight / 2f)) / 100f);

    /// <summary>
    /// Touches the object's world position, leaving out its depth. The argument may be null only by
    /// type: a button that is not in the scene fails here with a null reference.
    /// </summary>
    private void Tap(Transform? thing) => _host.TapWorld(new Vector2(thing!.Position.X, thing.Position.Y));

    /// <summary>
    /// Presses at the first pixel, moves through the others and lets go. Each point gets a frame of
    /// its own, so the studio sees the moves one after another and not just the last. A single
    /// point makes a tap. Two frames pass after the release, before the callers read the pixels.
    /// </summary>
    private void StrokeOnPage(params Vector2[] pixels)
    {
        _host.PressWorld(WorldOfPixel(pixels[0].X, pixels[0].Y));
        _host.Step();
        foreach (var p in pixels.Skip(1))
        {
            _host.MoveToWorld(WorldOfPixel(p.X, p.Y));
            _host.Step();
        }

        _host.Release();
        _host.Step();
        _host.Step();
    }

    /// <summary>
    /// Reads the easel's paint layer, not the outlines, which are in maskPixels. The coordinates
    /// are those of StrokeOnPage, so a pixel that was touched can be asked for by the same numbers.
    /// </summary>
    private Color32 PagePixel(int x, int y) => CanvasFixture.PixelOf(Easel.pixels!, StudioPictures.PageWidth, x, y);

    /// <summary>
    /// Starts on the first page and finds its areas from the outline pixels. Each area is stroked
    /// from its deepest pixel, where the small wobble of the stroke has the most room, and the
    /// whole page is compared with a copy taken just before. Areas take the paints in turn, so with
    /// 9 pots area 10 would get paint 1.
    /// </summary>
    [Fact]
    public void EveryAreaOfEveryPageTakesItsPaintAndKeepsItInside()
    {
        var seenPages = new HashSet<string>();
        for (var page = 0; page < _studio.pages.Length; page++)
        {
            seenPages.Add(Easel.maskTex!.Name);
            var areas = PageAreas.Of(Easel.maskPixels!);
            Assert.True(areas.Count >= 4, $"page {Easel.maskTex.Name} has only {areas.Count} areas");
            for (var a = 0; a < areas.Count; a++)
            {
                var (area, x, y) = (areas[a].Pixels, areas[a].X, areas[a].Y);
                var colour = a % _studio.colourPots.Length;
                Tap(_studio.colourPots[colour]);
                var before = Easel.pixels!.ToArray();
                StrokeOnPage(new(x, y), new(x + 3, y + 2), new(x - 2, y + 4));

                Assert.True(PaintStudioRecipe.Colours[colour] == PagePixel(x, y), $"area {a} at ({x}, {y}) of {Easel.maskTex.Name} did not take paint {colour}");
                // Four bytes make one pixel, so p counts pixels and p * 4 is where its channels
                // start. Pixels inside the area may change freely; one outside it that differs in
                // any channel, alpha included, fails the test.
                for (var p = 0; p < before.Length / 4; p++)
                {
                    if (!area.Contains(p) && Easel.pixels!.AsSpan(p * 4, 4).SequenceCompareTo(before.AsSpan(p * 4, 4)) != 0)
                    {
                        Assert.Fail($"painting area {a} of {Easel.maskTex.Name} changed ({p % 560}, {p / 560}),, outside it");
                    }
                }
            }

            Tap(SceneObject.Find("PaintStudio/Tool11")!.Transform);
        }

        // The loop turned the page once for each page, so six different names and a return to the
        // first show that the button visits them all and then wraps round.
        Assert.Equal(6, seenPages.Count);
        Assert.Equal("page " + StudioPictures.PageNames[0], Easel.maskTex!.Name);
    }

    /// <summary>
    /// Measures the page pictures themselves, without touching the easel. The thin areas are
    /// gathered into one message, so a failing page lists all its bad spots with place and size at
    /// once.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageNames))]
    public void EveryAreaOfAPageIsDeepEnoughForAFingertipToFind(string page)
    {
        var areas = PageAreas.Of(StudioPictures.Page(page).Pixels!);

        var thin = areas.Where(a => a.Depth < StudioPictures.MinimumAreaDepth).Select(a => $"{a.Size} pixels about ({a.X}, {a.Y}), {a.Depth} deep");
        Assert.True(!thin.Any(), $"the {page} page has areas too thin for a child's fill: " + string.Join("; ", thin));
        Assert.True(areas.Count >= 5, $"the {page} page has only {areas.Count} areas");
    }

    public static TheoryData<string> PageNames => [.. StudioPictures.PageNames];

    /// <summary>
    /// Rubs each card from the bottom up in strokes 0.18 apart, from 1 below its centre to 0.98
    /// above it in the twelfth row, and stops as soon as the card has announced itself.
    /// </summary>
    [Fact]
    public void EveryScratchPictureCheersOnceWhenItsCoverIsMostlyGone()
    {
        var cards = _studio.scratchCanvases.OfType<Masking>().Where(c => c.GetComponent<ScratchCard>() is not null).ToList();
        Assert.Equal(3, cards.Count);
        foreach (var card in cards)
        {
            var centre = new Vector2(card.Transform.Position.X, card.Transform.Position.Y);
            var cheer = card.GetComponent<ScratchCard>()!;
            for (var row = 0; row < 12 && !cheer.Announced; row++)
            {
                var y = -1f + (row * 0.18f);
                _host.DragWorld(centre + new Vector2(-1.25f, y), centre + new Vector2(1.25f, y), 8);
            }

            _host.Step();
            Assert.True(cheer.Announced);
            Assert.True(card.GetComponentInChildren<Playhouse.Engine.Animation.ParticleEffect>(includeInactive: true)!.SceneObject.ActiveSelf);
            // more rubbing does not cheer again
            _host.DragWorld(centre + new Vector2(-1f, 0f), centre + new Vector2(1f, 0f), 8);
        }

        // Three cards and three lines: the further rub at the end of each round added none, or the
        // count would be higher.
        Assert.Equal(3, _host.LogLines.Count(l => l == "part2"));

        // a new visit brings whole covers
        _host.Dispose();
        _host = Open();
        Assert.All(_studio.scratchCanvases.OfType<Masking>(), c =>
        {
            Assert.False(c.completed);
            // The balance is divided by the number of bytes, four to a pixel, so times 400 makes
            // it a percentage of pixels. A balance of -1 for each pixel is -0.25 for each byte,
            // which gives -100, a cover that is whole. The cast keeps the division from being done
            // in whole numbers.
            Assert.Equal(-100f, Playhouse.Game.Painting.CanvasKernels.AlphaBalance(c.pixels) / (float)c.pixels!.Length * 400f);
        });
    }

    [Fact]
    public void TheScratchArtBoardIsScratchOnlyAndAQuickStrokeLeavesNoGaps()
    {
        // the scratch-only canvas notes its connected strokes once as it is made, and nothing else is complained of
        Assert.Single(_host.LogLines, l => l == TavrinNote);
        // Any other warning or error logged while the scene opened fails the test, so a new
        // complaint from any part of the studio shows up here.
        Assert.DoesNotContain(_host.LogLines, l => l != TavrinNote && (l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)));

        var board = Assert.IsType<TavrinMasking>(Assert.Single(_studio.scratchCanvases, c => c is TavrinMasking));
        Assert.Null(board.GetComponent<ScratchCard>());
        var centre = new Vector2(board.Transform.Position.X, board.Transform.Position.Y);
        // Half the card's width in world units, at 100 pixels to the unit: a card 300 pixels wide
        // would give 1.5.
        const float half = StudioPictures.CardWidth / 200f;
        // across the whole board in two frames
        _host.DragWorld(centre + new Vector2(-half * 0.9f, 0f), centre + new Vector2(half * 0.9f, 0f), 2);

        const int row = StudioPictures.CardHeight / 2;
        var w = StudioPictures.CardWidth;
        // The stroke runs from 5% to 95% of the width, and the check from 10% to 90% less 3 pixels
        // at either end, so the ends of the stroke do not matter. Each pixel between must be fully
        // clear, although the finger crossed in two frames. The next check, 30 rows lower, shows
        // that the stroke did not clear the whole board.
        Assert.All(Enumerable.Range(w / 10 + 3, w * 8 / 10 - 6), x => Assert.Equal(0, CanvasFixture.PixelOf(board.pixels!, w, x, row).A));
        Assert.NotEqual(0, CanvasFixture.PixelOf(board.pixels!, w, w / 2, row - 30).A);
    }

    /// <summary>
    /// Compared with the log line as a whole, so it has to match the logged text letter for letter,
    /// spelling included.
    /// </summary>
    private const string TavrinNote = "Warning: Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping";

    [Fact]
    public void TheToolsPaintFillLineAndRubOut()
    {
        // the sky of the first page, well away from the sun
        const int x = 300, y = 380;
        Tap(_studio.toolButtons[(int)Tool.Bucket]);
        Tap(_studio.colourPots[6]);
        StrokeOnPage(new Vector2(x, y));
        // Neither pixel is near the touch at (300, 380), so they can only have got their colour by
        // the fill spreading through the sky.
        Assert.Equal(PaintStudioRecipe.Colours[6], PagePixel(20, 400));
        Assert.Equal(PaintStudioRecipe.Colours[6], PagePixel(540, 200));

        Tap(_studio.toolButtons[(int)Tool.Eraser]);
        StrokeOnPage(new(60, 330), new(140, 330));
        // Range takes a count, so 81 pixels from 60 are 60 to 140, both ends of the stroke
        // included. The pixel at (60, 380), 50 rows higher, shows that the sponge-like rubbing
        // stays near the finger.
        Assert.All(Enumerable.Range(60, 81), px => Assert.Equal(White, PagePixel(px, 330)));
        Assert.Equal(PaintStudioRecipe.Colours[6], PagePixel(60, 380));
    }

    /// <summary>
    /// The tool is picked before the paint both times, because the point is that choosing a paint
    /// must not switch back to the plain brush.
    /// </summary>
    [Fact]
    public void AStampOrAPatternStaysChosenWithANewPaintAndPaintsInIt()
    {
        var yellow = PaintStudioRecipe.Colours[2];
        Tap(_studio.toolButtons[(int)Tool.StarStamp]);
        Tap(_studio.colourPots[2]);
        Assert.Equal(Tool.StarStamp, _studio.tool);

        // a drag across the top of the sky: yellow stars with paper between them, one every stamp spacing
        StrokeOnPage(new(260, 392), new(400, 392), new(540, 392));
        // Stamps are counted from where the finger went down, at 260, and the spacing carries on
        // across the middle point at 400. Half a spacing beyond each star must still be paper, so
        // stars that touch or smear fail too.
        for (var star = 260; star <= 540; star += _studio.stampSpacing)
        {
            Assert.Equal(yellow, PagePixel(star, 392));
            Assert.Equal(White, PagePixel(star + (_studio.stampSpacing / 2), 392));
        }

        var blue = PaintStudioRecipe.Colours[6];
        Tap(_studio.toolButtons[(int)Tool.Dots]);
        Tap(_studio.colourPots[6]);
        Assert.Equal(Tool.Dots, _studio.tool);
        StrokeOnPage(new(100, 395), new(104, 395));
        var tile = StudioPictures.Patterns(blue)[0];
        // The pattern is laid from the page's corner and not from the start of the stroke: pixel
        // (100, 395) shows the tile's pixel (4, 11), as 100 is 3 * 32 + 4 and 395 is 12 * 32 + 11.
        // Strokes that meet therefore join without a seam.
        Assert.Equal(CanvasFixture.PixelOf(tile.Pixels!, tile.Width, 100 % 32, 395 % 32), PagePixel(100, 395));
        // the dots of the tile are the paint itself
        Assert.Equal(blue, CanvasFixture.PixelOf(tile.Pixels!, tile.Width, 8, 8));
    }

    [Fact]
    public void ARulerLineIsPaintLikeAnyOther()
    {
        Tap(_studio.toolButtons[(int)Tool.Line]);
        Tap(_studio.colourPots[0]);
        var red = PaintStudioRecipe.Colours[0];
        Assert.Null(Easel.GetComponent<LineRenderer>());

        // from the sky into the sun: while it is pulled, the line is already in the paint, and only in the sky
        _host.PressWorld(WorldOfPixel(40, 300));
        _host.Step();
        _host.MoveToWorld(WorldOfPixel(100, 300));
        _host.Step();
        _host.MoveToWorld(WorldOfPixel(160, 300));
        _host.Step();
        // Checks 40 to 89 while the finger is still down at 160. The pixel at 150 lies on the line
        // too but in the sun, and stays white, since the line keeps to the area where it began.
        Assert.All(Enumerable.Range(40, 50), px => Assert.Equal(red, PagePixel(px, 300)));
        Assert.Equal(White, PagePixel(150, 300));
        _host.MoveToWorld(WorldOfPixel(40, 380));
        _host.Step();
        // the line follows the finger: where it was pulled a moment ago is paper again
        Assert.Equal(White, PagePixel(80, 300));
        _host.Release();
        _host.Step();
        _host.Step();
        // Halfway along the last line, from (40, 300) to (40, 380), so letting go keeps the line
        // as it was last pulled.
        Assert.Equal(red, PagePixel(40, 340));

        // the sponge wipes it like any paint, and a later tap beside the page does not bring it back
        Tap(SceneObject.Find("PaintStudio/Tool10")!.Transform);
        Tap(_studio.colourPots[3]);
        Assert.Equal(Easel.clearPixels, Easel.pixels);
    }

    private void TapUndo() => Tap(SceneObject.Find("PaintStudio/Undo")!.Transform);

    /// <summary>
    /// Copies the pixels after each of the steps, as the easel's own array may be painted over
    /// later. Undo must then give the copies back newest first: taking back the wipe shows the
    /// stamped page, and the fourth undo shows the blank one. A fifth has nothing to do and must
    /// change nothing.
    /// </summary>
    [Fact]
    public void UndoTakesBackTheWipeTheStampTheFillAndTheStrokeOneAtATime()
    {
        var blank = Easel.pixels!.ToArray();
        // a brush stroke in the sky, the sun filled, a heart stamped in the ground, then the sponge
        Tap(_studio.colourPots[0]);
        StrokeOnPage(new(40, 380), new(80, 380));
        var stroked = Easel.pixels!.ToArray();
        Tap(_studio.toolButtons[(int)Tool.Bucket]);
        Tap(_studio.colourPots[2]);
        StrokeOnPage(new Vector2(170, 240));
        var filled = Easel.pixels!.ToArray();
        Tap(_studio.toolButtons[(int)Tool.HeartStamp]);
        StrokeOnPage(new Vector2(300, 25));
        var stamped = Easel.pixels!.ToArray();
        Tap(SceneObject.Find("PaintStudio/Tool10")!.Transform);
        Assert.Equal(blank, Easel.pixels);

        foreach (var before in new[] { stamped, filled, stroked, blank })
        {
            TapUndo();
            Assert.Equal(before, Easel.pixels);
        }

        // nothing more to take back
        TapUndo();
        Assert.Equal(blank, Easel.pixels);
        Assert.False(_studio.History.CanUndo);
    }

    [Fact]
    public void UndoGoesBackAsManyStepsAsItKeepsAndNoFurther()
    {
        Tap(_studio.colourPots[0]);
        // Two more than the history holds. The dabs stand 20 pixels apart from x = 30, so
        // undoSteps can be 25 at most before the last one falls off the 560-pixel page.
        var dabs = _studio.undoSteps + 2;
        for (var d = 0; d < dabs; d++)
        {
            StrokeOnPage(new Vector2(30 + (d * 20), 395));
        }

        for (var u = 0; u < dabs; u++)
        {
            TapUndo();
        }

        // the oldest two dabs are beyond the steps it keeps
        Assert.Equal(PaintStudioRecipe.Colours[0], PagePixel(30, 395));
        Assert.Equal(PaintStudioRecipe.Colours[0], PagePixel(50, 395));
        Assert.Equal(White, PagePixel(70, 395));
    }

    /// <summary>
    /// Paints the first page and the second, then goes round to see each painting come back. Only
    /// the sponge may empty a page; turning away from it must not.
    /// </summary>
    [Fact]
    public void APageKeepsItsPaintingWhileTheChildTurnsToOthersUntilTheSponge()
    {
        var newPage = SceneObject.Find("PaintStudio/Tool11")!.Transform;
        Tap(_studio.colourPots[0]);
        StrokeOnPage(new(40, 380), new(80, 380));
        var sun = Easel.pixels!.ToArray();
        Tap(newPage);
        Assert.Equal(Easel.clearPixels, Easel.pixels);
        StrokeOnPage(new(40, 380), new(80, 380));
        var house = Easel.pixels!.ToArray();
        // The page on the easel may or may not be among the stored ones yet, so it is appended and
        // a double is dropped. The order counts as well: the sun page was left first.
        Assert.Equal(["page sun", "page house"], _studio.Paintings.Pages.Append(_studio.PageName!).Distinct());

        // Starts at 1 because the easel is already on the second page, so one turn fewer than
        // there are pages leads back to the first.
        for (var turn = 1; turn < _studio.pages.Length; turn++)
        {
            Tap(newPage);
        }

        Assert.Equal("page sun", _studio.PageName);
        Assert.Equal(sun, Easel.pixels);
        // a page that comes back starts a fresh list of steps
        Assert.False(_studio.History.CanUndo);

        Tap(SceneObject.Find("PaintStudio/Tool10")!.Transform);
        Tap(newPage);
        Assert.Equal(house, Easel.pixels);
        for (var turn = 1; turn < _studio.pages.Length; turn++)
        {
            Tap(newPage);
        }

        Assert.Equal(Easel.clearPixels, Easel.pixels);
        Assert.DoesNotContain("page sun", _studio.Paintings.Pages);
    }

    /// <summary>
    /// Follows a picture from the easel to its file and back to the wall. The PNG is decoded and
    /// read at the painted pixel, which shows that size, row order and colour survive, and the
    /// second visit has to load it from disk.
    /// </summary>
    [Fact]
    public void AKeptPictureIsWrittenBesideThePreferencesAndHangsOnTheWallNextVisit()
    {
        Tap(_studio.colourPots[2]);
        StrokeOnPage(new(170, 270), new(180, 270));
        Tap(SceneObject.Find("PaintStudio/KeepPicture")!.Transform);

        var file = Assert.Single(Directory.GetFiles(_home, "*.png"));
        Assert.Equal("painting-0001.png", Path.GetFileName(file));
        Assert.True(Playhouse.Engine.Storage.PngFile.TryDecode(File.ReadAllBytes(file), out var w, out var h, out var rgba, out _));
        Assert.Equal((560, 420), (w, h));
        Assert.Equal(PaintStudioRecipe.Colours[2], CanvasFixture.PixelOf(rgba, w, 170, 270));
        Assert.NotNull(_studio.galleryPictures[0]!.Sprite);
        // Frames without a picture share one sprite, so Same tells an empty frame from one that
        // merely looks empty.
        Assert.Same(_studio.emptyFrame, _studio.galleryPictures[1]!.Sprite);

        _host.Dispose();
        _host = Open();
        Assert.Equal(CanvasFixture.PixelOf(rgba, w, 170, 270), CanvasFixture.PixelOf(_studio.galleryPictures[0]!.Sprite!.Texture.Pixels!, w, 170, 270));
    }

    private void Keep() => Tap(SceneObject.Find("PaintStudio/KeepPicture")!.Transform);

    /// <summary>
    /// The viewer is part of the UI, so its buttons are touched through TapUI and not at a world
    /// position as in Tap.
    /// </summary>
    private void TapViewer(string button) => _host.TapUI(SceneObject.Find("PictureViewer/" + button)!.Transform);

    /// <summary>
    /// Paints and keeps the house page, then wipes it and moves on, so that the page's own memory
    /// cannot supply the painting and it has to come from the kept picture. The viewer is closed by
    /// its button and by the back key before the last opening goes on to paint.
    /// </summary>
    [Fact]
    public void AKeptPictureOpensLargeAndTheChildGoesOnPaintingItOnItsOwnPage()
    {
        var newPage = SceneObject.Find("PaintStudio/Tool11")!.Transform;
        // on the house page: a red sky
        Tap(newPage);
        Tap(_studio.toolButtons[(int)Tool.Bucket]);
        Tap(_studio.colourPots[0]);
        StrokeOnPage(new Vector2(60, 400));
        var painted = Easel.pixels!.ToArray();
        Keep();
        // wiped and left: the kept picture is all that is left of it
        Tap(SceneObject.Find("PaintStudio/Tool10")!.Transform);
        Tap(newPage);
        Assert.Equal("page fish", _studio.PageName);

        Tap(_studio.galleryPictures[0]!.Transform);
        Assert.True(_studio.pictureViewer!.ActiveSelf);
        Assert.Same(_studio.OpenPicture, _studio.viewerPicture!.Sprite!.Texture);
        // while it is open the room below takes no touch
        var before = Easel.pixels!.ToArray();
        StrokeOnPage(new(60, 60), new(300, 60));
        Assert.Equal(before, Easel.pixels);
        TapViewer("Close");
        Assert.False(_studio.pictureViewer.ActiveSelf);
        // the back key closes it too, and stays in the studio
        Tap(_studio.galleryPictures[0]!.Transform);
        _host.Back();
        _host.RunSeconds(1f);
        Assert.False(_studio.pictureViewer.ActiveSelf);
        Assert.False(Playhouse.Game.Core.GameManager.Instance.ForUI);
        Assert.Equal(PaintStudioScene.Name, Playhouse.Engine.Scenes.SceneManager.ActiveSceneName);

        Tap(_studio.galleryPictures[0]!.Transform);
        TapViewer("PaintOnIt");
        Assert.False(_studio.pictureViewer.ActiveSelf);
        Assert.Equal("page house", _studio.PageName);
        // the paint comes back as it was (the outlines taken off again, to a few levels under the ink)
        Assert.True(painted.Zip(Easel.pixels!).Max(b => Math.Abs(b.First - b.Second)) <= 7);
        Assert.Equal(PaintStudioRecipe.Colours[0], PagePixel(60, 400));
        // going on is a step the undo button can take back
        Assert.True(_studio.History.CanUndo);
        TapUndo();
        Assert.Equal(Easel.clearPixels, Easel.pixels);
    }

    /// <summary>
    /// Keeps eight paintings and then a photo, nine pictures for a wall of six frames, newest
    /// first. The first view is the photo and paintings 8 down to 4; the older one holds 3, 2, 1
    /// and empty frames. An arrow is hidden when there is nothing further in its direction.
    /// </summary>
    [Fact]
    public void TheWallTurnsToEveryKeptPictureAndShowsPhotosBesideThePaintings()
    {
        Tap(_studio.colourPots[0]);
        for (var k = 0; k < 8; k++)
        {
            StrokeOnPage(new Vector2(30 + (k * 40), 395));
            Keep();
        }

        // a camera photo of its own size, kept last
        var photo = CanvasFixture.Solid(320, 240, new Color32(91, 181, 176));
        Assert.NotNull(new PictureGallery(_home, "photo").Save(photo.Pixels, 320, 240));
        _host.Dispose();
        _host = Open();

        Assert.Equal("photo-0001.png", _studio.galleryPictures[0]!.Sprite!.Texture.Name);
        Assert.Equal("painting-0004.png", _studio.galleryPictures[5]!.Sprite!.Texture.Name);
        Assert.False(_studio.wallNewer!.SceneObject.ActiveSelf);
        Tap(_studio.wallOlder!);
        Assert.Equal(["painting-0003.png", "painting-0002.png", "painting-0001.png"], _studio.galleryPictures.Take(3).Select(p => p!.Sprite!.Texture.Name));
        Assert.Same(_studio.emptyFrame, _studio.galleryPictures[3]!.Sprite);
        Assert.False(_studio.wallOlder!.SceneObject.ActiveSelf);
        Tap(_studio.wallNewer);
        Assert.Equal("photo-0001.png", _studio.galleryPictures[0]!.Sprite!.Texture.Name);

        // a photo belongs to no page: it goes on plain paper, whole
        Tap(_studio.galleryPictures[0]!.Transform);
        TapViewer("PaintOnIt");
        Assert.Null(_studio.PageName);
        Assert.Equal(new Color32(91, 181, 176), PagePixel(280, 210));
        Tap(_studio.toolButtons[(int)Tool.Bucket]);
        Tap(_studio.colourPots[8]);
        StrokeOnPage(new Vector2(280, 210));
        // Far from the touch at the centre, so the fill has run to the corner: plain paper has no
        // outlines to stop it.
        Assert.Equal(PaintStudioRecipe.Colours[8], PagePixel(10, 10));
        // turning the page from there goes on to the colouring pages
        Tap(SceneObject.Find("PaintStudio/Tool11")!.Transform);
        Assert.Equal("page sun", _studio.PageName);
    }

    [Fact]
    public void AFailingKeepLogsOneLineAndLosesNoPictureKeptBefore()
    {
        Tap(SceneObject.Find("PaintStudio/KeepPicture")!.Transform);
        var kept = Assert.Single(Directory.GetFiles(_home, "*.png"));
        var bytes = File.ReadAllBytes(kept);
        // the next number's file name is taken by a folder, so the move cannot finish
        Directory.CreateDirectory(Path.Combine(_home, "painting-0002.png"));
        // Clears what the first keep and the opening logged, so that the single error counted
        // below belongs to the failing keep.
        _host.ClearLog();
        Tap(SceneObject.Find("PaintStudio/KeepPicture")!.Transform);

        Assert.Single(_host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Empty(Directory.GetFiles(_home, "*.part"));
    }

    /// <summary>
    /// The bad file has the higher number and would hang in the first frame. The older painting
    /// must move up into that place, leaving no gap, and the wall must still load.
    /// </summary>
    [Fact]
    public void ADamagedPictureInTheFolderIsLeftOffTheWallWithOneLine()
    {
        Tap(SceneObject.Find("PaintStudio/KeepPicture")!.Transform);
        File.WriteAllBytes(Path.Combine(_home, "painting-0002.png"), "not a picture"u8.ToArray());
        _host.Dispose();
        _host = Open();

        Assert.Single(_host.LogLines, l => l.StartsWith("Warning: The kept picture \"painting-0002.png\"", StringComparison.Ordinal));
        Assert.Equal("painting-0001.png", _studio.galleryPictures[0]!.Sprite!.Texture.Name);
        Assert.Same(_studio.emptyFrame, _studio.galleryPictures[1]!.Sprite);
    }

    [Theory]
    [InlineData("street.json", "LevelSelection")]
    [InlineData("minigames.json", "MiniGameLevelSelection")]
    public void TheBackArrowAndTheBackKeyLeadBackToWhereTheChildCameFrom(string file, string from)
    {
        // The scene opened by the constructor was not reached from anywhere, so it is replaced by
        // a host that starts in the street or the mini-game room. Open is not used here, and
        // _studio still points into the disposed world.
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { PreferencesPath = Path.Combine(_home, "preferences.json") });
        GameSetup.Configure(_host.World);
        _host.LoadScene(from, () => SceneBuilder.Build(file));
        _host.RunSeconds(1f);
        // the street's easel sign and the mini-game room's studio card both open the studio this way
        Loading.LoadingScene(Playhouse.Game.Interactions.SceneNumbers.PaintStudio);
        Assert.True(_host.RunUntil(() => Playhouse.Engine.Scenes.SceneManager.ActiveSceneName == PaintStudioScene.Name, 900));
        _host.RunSeconds(1f);

        // The back key is checked by the scene name it is set to, and the arrow by tapping it and
        // waiting until that scene is active.
        Assert.Equal(from, SceneObject.Find("BackKey")!.GetComponent<Playhouse.Game.Audio.BackButtonScript>()!.goToSceneName);
        Tap(SceneObject.Find("Main Camera/backBtn")!.Transform);
        Assert.True(_host.RunUntil(() => Playhouse.Engine.Scenes.SceneManager.ActiveSceneName == from, 900));
    }
}
