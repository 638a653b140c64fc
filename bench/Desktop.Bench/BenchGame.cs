/*
 * Drives a MonoGame window through a fixed run of timing phases and prints the frame times to the
 * console. Update closes the sample of the frame before, ends the phase once enough samples are
 * held, then steps the world; Draw paints what the phase and turn ask for. EndPhase reports,
 * resets the counters and moves on, going through StartComparison for each entry of the comparison
 * table. BenchScene builds the busy world once, during Initialize, and its Spinner and
 * CanvasWriter behaviours work in each step, steered by static flags that Update sets just before
 * stepping.
 */
using System.Diagnostics;
using System.Numerics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using EngineColor = Playhouse.Engine.Mathematics.Color;
using Quaternion = System.Numerics.Quaternion;
using Texture = Playhouse.Engine.Rendering.Texture;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// One window that runs the phases back to back without vertical sync: empty frames, the busy scene with the whole
/// canvas rewritten, the busy scene with a brush patch rewritten, that with bloom; then, for the busy scene, the ground
/// floor and the street, the game's frames interleaved with a plain SpriteBatch replay of the same draw list. Each
/// phase warms up, then times whole frames (update, draw and present) from one frame start to the next.
/// </summary>
internal sealed class BenchGame : Microsoft.Xna.Framework.Game
{
    public const int Sprites = 300;
    public const int Effects = 3;
    public const int CanvasSide = 1024;
    /// <summary>
    /// In the busy scene these 120 steps of 1/60 s make two seconds, the lifetime of its particles,
    /// so the effects are filled before timing starts. A comparison shares the 120 frames among its
    /// three turns, 40 each.
    /// </summary>
    private const int WarmupFrames = 120;
    /// <summary>
    /// Samples per phase; a comparison takes half, 300, for each of its three ways of drawing.
    /// </summary>
    private const int MeasuredFrames = 600;
    /// <summary>
    /// Simulated time per step, however long the real frame took, so the work in a step does not
    /// depend on the machine's speed.
    /// </summary>
    private const float FrameSeconds = 1f / 60f;

    // The comparisons, by the scene's name in the game's build list ("" is the busy scene), each with what is done to
    // the scene once it has settled.
    private static readonly (string Label, string Scene, Action? Setup)[] Comparisons =
    [
        ("busy scene (canvas still)", "", null),
        ("ground floor", "GroundFloorScene", null),
        ("street", "LevelSelection", null),
        ("roof top: rain, fireworks", "RoofTopScene", RoofTopAtNight),
    ];

    private readonly GraphicsDeviceManager _graphics;
    private readonly string _contentRoot;
    /// <summary>
    /// Frame intervals in milliseconds. The lists get their full capacity here so that they need
    /// not grow while frames are being timed.
    /// </summary>
    private readonly List<double> _times = new(MeasuredFrames);
    private readonly List<double> _plainTimes = new(MeasuredFrames);
    private readonly List<double> _perPictureTimes = new(MeasuredFrames);
    private readonly Dictionary<string, double[]> _phases = [];
    private readonly Stopwatch _clock = new();
    private DesktopRenderer? _renderer;

    // The same game drawing with one texture per picture instead of atlas pages, for the comparison.
    private DesktopRenderer? _perPicture;
    private PlainReplay? _replay;
    private World? _busy;
    private World? _world;
    private Phase _phase = Phase.Empty;
    private int _comparison;
    private int _frame;
    // In the comparison, frames go round: the game, the plain replay of its draw list, the game with one texture per picture.
    private int _turn = -1;
    private int _lastTurn;
    private int _perPictureDrawCalls;
    /// <summary>
    /// Start of the previous frame in milliseconds; -1 means there is none to measure from.
    /// </summary>
    private double _lastStart = -1;
    private long _uploadedBefore;
    private long _uploadedInPhase;
    private int _drawCalls;

    public BenchGame(string contentRoot)
    {
        _contentRoot = contentRoot;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DesktopGame.DefaultWidth,
            PreferredBackBufferHeight = DesktopGame.DefaultHeight,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // A fixed step would make the game loop wait for its target time or run several updates to
        // one draw. Without it an Update is followed by one Draw, so the time between two Updates
        // is one whole frame.
        IsFixedTimeStep = false;
        Window.Title = "Pocket Playhouse benchmark";
    }

    /// <summary>
    /// EndPhase walks these with ++, so the declared order is the running order. Empty has to come
    /// before the other timed phases, which are reported as multiples of its mean.
    /// </summary>
    private enum Phase
    {
        Empty,
        FullCanvas,
        BrushCanvas,
        BrushCanvasBloom,
        Compare,
        Done,
    }

    /// <summary>Where to write a picture of the busy scene (to see what is being timed); null for none.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Finished => _phase == Phase.Done;

    private Letterbox Box => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Initialize()
    {
        base.Initialize();
        Log.WriteToConsole = false;
        _renderer = new DesktopRenderer(GraphicsDevice);
        _replay = new PlainReplay(GraphicsDevice);
        var box = Box;
        _busy = new World(new WorldOptions { ContentRoot = _contentRoot, ScreenWidth = box.Width, ScreenHeight = box.Height });
        _busy.Scenes.LoadNow(new SceneDefinition("Bench", () => BenchScene.Build(_busy.Content)));
        _busy.Step(FrameSeconds);
        _world = _busy;
        _renderer.Prepare(_world, box);
        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        // The interval just ended belongs to the turn drawn in the previous frame, hence
        // _lastTurn. After a reset _lastStart is -1, so the frame that built the next scene is not
        // sampled.
        if (_lastStart >= 0 && _frame >= WarmupFrames)
        {
            (_lastTurn switch { 1 => _plainTimes, 2 => _perPictureTimes, _ => _times }).Add(now - _lastStart);
        }

        _lastStart = now;
        _frame++;
        var target = _phase == Phase.Compare ? MeasuredFrames / 2 : MeasuredFrames;
        // In a comparison the turns start at 0 on frame 0, so sampling opens on frame 120 with the
        // game's turn, and the third list is the last to reach 300.
        if (_times.Count >= target && (_phase != Phase.Compare || (_plainTimes.Count >= target && _perPictureTimes.Count >= target)))
        {
            EndPhase();
        }

        // Taken as the first measured frame starts. EndPhase reads the counter again before the
        // frame after the last sample is drawn, so the difference spans just the measured frames.
        _uploadedBefore = _frame == WarmupFrames ? _renderer!.Textures.UploadedBytes : _uploadedBefore;
        _turn = _phase == Phase.Compare ? (_turn + 1) % 3 : 0;
        _lastTurn = _turn;
        // The turn test applies to the whole pattern, but outside a comparison the turn is 0
        // anyway. In a comparison the world moves only on the game's turn, so the other two turns
        // draw the same moment; the cost of the step falls into the game's samples.
        if (_phase is Phase.FullCanvas or Phase.BrushCanvas or Phase.BrushCanvasBloom or Phase.Compare && _turn == 0)
        {
            CanvasWriter.BrushOnly = _phase != Phase.FullCanvas;
            CanvasWriter.Still = _phase == Phase.Compare;
            BenchScene.Glow!.Enabled = _phase == Phase.BrushCanvasBloom;
            _world!.Step(FrameSeconds);
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_phase == Phase.Empty)
        {
            GraphicsDevice.Clear(XColor.CornflowerBlue);
        }
        else if (_phase == Phase.Compare && _turn == 1)
        {
            _replay!.Draw(GraphicsDevice);
        }
        else if (_phase == Phase.Compare && _turn == 2)
        {
            // The batch's counter keeps running from frame to frame, so the calls of this one
            // frame are the difference across Draw.
            var calls = _perPicture!.Batch.TotalDrawCalls;
            _perPicture.Draw(_world!, Box);
            _perPictureDrawCalls = (int)(_perPicture.Batch.TotalDrawCalls - calls);
        }
        else if (_phase != Phase.Done)
        {
            var renderer = _renderer!;
            var calls = renderer.Batch.TotalDrawCalls;
            if (_phase == Phase.Compare)
            {
                // Records the quads of this frame for the replay in the next one. The old list is
                // cleared first, or the replay would draw the quads of earlier frames as well.
                _replay!.Clear();
                _replay.Background = _world!.Rendering.MainCamera is { } camera
                    ? DesktopRenderer.Premultiply(camera.BackgroundColor with { A = 1f })
                    : XColor.Black;
                renderer.Batch.QuadListener = _replay.Hear;
            }

            renderer.Draw(_world!, Box);
            // Detached again so that the later phases and frames only record when they ask for it.
            renderer.Batch.QuadListener = null;
            _drawCalls = (int)(renderer.Batch.TotalDrawCalls - calls);
            // True for one frame only, the last one timed with bloom: the 599th sample is in and
            // the next Update adds the 600th. The time taken by saving therefore goes into a
            // single sample.
            if (ScreenshotPath is { } path && _phase == Phase.BrushCanvasBloom && _times.Count == MeasuredFrames - 1)
            {
                Screenshot.Save(GraphicsDevice, path);
            }
        }

        base.Draw(gameTime);
    }

    private void EndPhase()
    {
        var sorted = _times.Order().ToArray();
        _uploadedInPhase = _renderer!.Textures.UploadedBytes - _uploadedBefore;
        if (_phase == Phase.Compare)
        {
            ReportComparison(sorted, [.. _plainTimes.Order()], [.. _perPictureTimes.Order()]);
        }
        else
        {
            _phases[_phase.ToString()] = sorted;
            var mean = sorted.Average();
            var line = $"{Describe(_phase),-58} mean {mean,6:F2} ms  median {Median(sorted),6:F2} ms  p95 {Percentile(sorted, 0.95),6:F2} ms";
            if (_phase != Phase.Empty)
            {
                // Present because Empty ran first. For scale, the 1024x1024 canvas at four bytes a
                // pixel is 4096 KiB, and a 64x64 patch is 16 KiB.
                var empty = _phases[nameof(Phase.Empty)].Average();
                line += $"  = {mean / empty:F1}x empty; uploads {_uploadedInPhase / (double)MeasuredFrames / 1024.0:F0} KiB/frame";
            }

            Say(line);
        }

        // Everything that sampling depends on starts afresh, warm-up included. _turn goes to -1
        // because Update, still running, adds one and so opens a comparison on the game's turn.
        _times.Clear();
        _plainTimes.Clear();
        _perPictureTimes.Clear();
        _frame = 0;
        _lastStart = -1;
        _turn = -1;
        _lastTurn = 0;
        // The counter moves only within Compare, thanks to the short circuit, and after the
        // report, which still needs the old index. While entries remain, the phase stays Compare.
        if (_phase == Phase.Compare && ++_comparison < Comparisons.Length)
        {
            StartComparison();
            return;
        }

        _phase++;
        if (_phase == Phase.Compare)
        {
            Say("The game's frames against a plain SpriteBatch replay of the same draw list and against the game drawing one texture per picture, interleaved frame by frame:");
            StartComparison();
        }

        if (_phase == Phase.Done)
        {
            Say($"({MeasuredFrames} frames per phase after {WarmupFrames} warm-up frames, " +
                       $"{GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight} window, " +
                       $"GPU: {GraphicsAdapter.DefaultAdapter.Description})");
            Exit();
        }
    }

    private void StartComparison()
    {
        var scene = Comparisons[_comparison].Scene;
        if (scene.Length == 0)
        {
            _world = _busy;
            PreparePerPicture();
            return;
        }

        // The game's own scene, built from its build list as the game builds it, and given two seconds to settle.
        var box = Box;
        _world = new World(new WorldOptions { ContentRoot = _contentRoot, ScreenWidth = box.Width, ScreenHeight = box.Height });
        GameSetup.Configure(_world);
        _world.Scenes.Load(scene);
        for (var i = 0; i < 120; i++)
        {
            _world.Step(FrameSeconds);
        }

        if (Comparisons[_comparison].Setup is { } setup)
        {
            setup();
            // 960 steps, 16 simulated seconds, for what the setup started to get going before
            // anything is timed.
            for (var i = 0; i < 60 * 16; i++)
            {
                _world.Step(FrameSeconds);
            }
        }

        _renderer!.Prepare(_world, box);
        PreparePerPicture();
    }

    /// <summary>
    /// The second renderer is made at the first comparison, so it does not exist during the earlier
    /// phases, and is then kept; each new world still has to be prepared for it.
    /// </summary>
    private void PreparePerPicture()
    {
        _perPicture ??= new DesktopRenderer(GraphicsDevice, atlas: false);
        _perPicture.Prepare(_world!, Box);
    }

    /// <summary>
    /// The arrays must be sorted ascending. Sprite and draw-call counts come from the last frame of
    /// each kind, not from an average.
    /// </summary>
    private void ReportComparison(double[] game, double[] plain, double[] perPicture)
    {
        var label = Comparisons[_comparison].Label;
        double gm = Median(game), pm = Median(plain);
        var skipped = _replay!.Skipped > 0 ? $", {_replay.Skipped} skewed quads left out" : "";
        Say($"  {label,-26} game median {gm,6:F2} ms p99 {Percentile(game, 0.99),6:F2} ms | plain median {pm,6:F2} ms p99 {Percentile(plain, 0.99),6:F2} ms" +
                   $" | ratio {gm / pm:F2} (means {game.Average() / plain.Average():F2}); game p99 {Percentile(game, 0.99) / gm:F1}x its median" +
                   $" ({_replay.Count} sprites, {_drawCalls} game draw calls{skipped})");
        Say($"  {"",-26} one texture per picture median {Median(perPicture),6:F2} ms p99 {Percentile(perPicture, 0.99),6:F2} ms, {_perPictureDrawCalls} draw calls" +
            $" | game / one texture per picture {gm / Median(perPicture):F2} (means {game.Average() / perPicture.Average():F2}); {_renderer!.Textures.Pages} atlas pages held");
    }

    /// <summary>Night falls at once, then rain with lightning and fireworks; party lights and birds are there anyway. The camera looks from the pool to the stage.</summary>
    internal static void RoofTopAtNight()
    {
        // Takes no world: the camera and objects are found through static lookups, so call it once
        // the wanted scene has been loaded and stepped, as both callers do.
        if (Camera.Main is { } camera)
        {
            camera.Transform.Position = camera.Transform.Position with { X = 4.5f };
        }

        foreach (var button in (string[])["NightBtn", "RainBtn", "FireWorksBtn"])
        {
            // Runs between the night and rain handlers, so the night background turns white after
            // the night button has acted. Buttons or handlers that are not found are skipped
            // silently.
            if (button == "RainBtn" && SceneObject.Find("NightBG")?.GetComponent<SpriteRenderer>() is { } night)
            {
                night.Color = EngineColor.White;
            }

            SceneObject.Find(button)?.GetComponent<Playhouse.Game.Interactions.GameClickHandler>()?.Environment();
        }
    }

    private static void Say(string line) => Console.WriteLine(line);

    /// <summary>
    /// Needs a sorted, non-empty array. With an even count it takes the upper of the two middle
    /// values: index 300 of 600.
    /// </summary>
    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    /// <summary>
    /// Index 570 of 600 for p = 0.95 and 297 of 300 for 0.99; the Min keeps p = 1 on the last
    /// element.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    private static string Describe(Phase phase) => phase switch
    {
        Phase.Empty => "empty MonoGame frame (clear + present)",
        Phase.FullCanvas => $"{Sprites} sprites, {Effects} effects, {CanvasSide}² canvas rewritten",
        Phase.BrushCanvas => $"{Sprites} sprites, {Effects} effects, 64² brush patch on the canvas",
        _ => "the same with full-screen bloom at strength 1",
    };

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Null when Initialize or the first comparison was never reached. They go before the
            // base class disposes of the graphics device.
            _replay?.Dispose();
            _renderer?.Dispose();
            _perPicture?.Dispose();
        }

        base.Dispose(disposing);
    }
}

/// <summary>The busy scene: sprites of the game's art scattered and turning, three particle effects, one painted canvas.</summary>
internal static class BenchScene
{
    /// <summary>The scene's bloom, off until the bloom phase.</summary>
    public static PostProcessVolume? Glow { get; private set; }

    public static void Build(ContentLibrary content)
    {
        Glow = new SceneObject("Glow").AddComponent<PostProcessVolume>(v =>
        {
            v.Bloom.SoftKnee = 1f;
            v.Enabled = false;
        });
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.OrthographicSize = 3.6f);

        var names = content.ArtNames().Where(n => !n.EndsWith("background", StringComparison.Ordinal)).ToArray();
        // Without this check an empty list would surface below as a division by zero in i %
        // names.Length.
        if (names.Length == 0)
        {
            throw new InvalidOperationException($"No art found under {content.Root}.");
        }

        // The fixed seed gives the same layout on each run. Another NextSingle call inside the
        // loop would shift the positions and sizes of the sprites after it.
        var random = new Random(3);
        for (var i = 0; i < BenchGame.Sprites; i++)
        {
            var obj = new SceneObject($"prop {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, random.NextSingle() * 6.4f - 3.2f, 0f);
            obj.Transform.LocalScale = new Vector3(0.5f + random.NextSingle() * 0.4f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = content.Sprite(names[i % names.Length]);
            r.SortingOrder = i % 7;
            r.FlipX = i % 3 == 0;
            r.Color = new EngineColor(1f, 1f, 1f, 0.8f + 0.2f * (i % 2));
            // Gives -40, -20, 0, 20 or 40 degrees a second, so one sprite in five stands still.
            obj.AddComponent<Spinner>().Speed = (i % 5 - 2) * 20f;
        }

        for (var i = 0; i < BenchGame.Effects; i++)
        {
            var obj = new SceneObject($"effect {i}");
            obj.Transform.Position = new Vector3(-4f + i * 4f, -2f, 0f);
            obj.AddComponent<ParticleEffect>(e =>
            {
                // 120 particles a second living 2 s come to about 240 alive, below this cap.
                e.MaxParticles = 300;
                e.EmissionRate = 120f;
                e.StartLifetime = 2f;
                e.StartSpeed = 2.5f;
                e.StartSize = 0.25f;
                e.EndSizeMultiplier = 0.2f;
                e.Gravity = new Vector2(0f, -1f);
                e.RandomSpeedFactor = 0.4f;
                e.StartColor = new EngineColor(1f, 0.8f - i * 0.2f, 0.4f + i * 0.2f);
                e.SortingOrder = 10;
            });
        }

        var canvas = new SceneObject("canvas");
        canvas.Transform.Position = new Vector3(0f, 0f, 1f);
        var texture = Texture.CreateWritable("canvas", BenchGame.CanvasSide, BenchGame.CanvasSide);
        canvas.AddComponent<QuadMesh>(q =>
        {
            q.Size = new Vector2(6f, 6f);
            q.Material = new Material("Canvas") { MainTexture = texture };
            q.SortingOrder = -1;
        });
        canvas.AddComponent<CanvasWriter>().Texture = texture;
    }
}

internal sealed class Spinner : Behaviour
{
    public float Speed;

    /// <summary>
    /// Speed is in degrees a second: at 40 and a step of 1/60 s the sprite turns two thirds of a
    /// degree.
    /// </summary>
    protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Speed * Playhouse.Engine.Core.Time.DeltaTime * (MathF.PI / 180f));
}

/// <summary>Rewrites the whole canvas each frame (a moving pattern), or only a 64x64 patch that wanders like a brush.</summary>
internal sealed class CanvasWriter : Behaviour
{
    private const int Brush = 64;

    public static bool BrushOnly;

    /// <summary>Leaves the canvas as it is (the comparison with a plain replay draws, it does not paint).</summary>
    public static bool Still;

    public Texture? Texture;
    private int _frame;

    protected override void OnUpdate()
    {
        if (Still)
        {
            return;
        }

        var t = Texture!;
        var pixels = t.Pixels!;
        var side = t.Width;
        _frame++;
        if (BrushOnly)
        {
            // The factor runs from 0.1 to 0.9, so with a side of 1024 the corner stays between 96
            // and 864 and the patch inside the canvas. The side must be at least 64.
            var cx = (int)((MathF.Sin(_frame * 0.05f) * 0.4f + 0.5f) * (side - Brush));
            var cy = (int)((MathF.Cos(_frame * 0.03f) * 0.4f + 0.5f) * (side - Brush));
            for (var y = cy; y < cy + Brush; y++)
            {
                Fill(pixels.AsSpan((y * side + cx) * 4, Brush * 4), (byte)_frame, (byte)y);
            }

            // Names only the rectangle that was written, where the full rewrite below applies the
            // whole texture.
            t.Apply(new RectInt(cx, cy, Brush, Brush));
            return;
        }

        // The width serves as the height too, so the texture has to be square.
        for (var y = 0; y < side; y++)
        {
            Fill(pixels.AsSpan(y * side * 4, side * 4), (byte)(_frame + y), (byte)y);
        }

        t.Apply();
    }

    /// <summary>
    /// Writes four bytes a pixel, so the row length must be a multiple of 4. Values wrap at 256: at
    /// the end of a 1024-pixel row i is 4092, and 200 - 255 = -55 is stored as 201.
    /// </summary>
    private static void Fill(Span<byte> row, byte a, byte b)
    {
        for (var i = 0; i < row.Length; i += 4)
        {
            row[i] = (byte)(a + i);
            row[i + 1] = b;
            row[i + 2] = (byte)(200 - (i >> 4));
            row[i + 3] = 255;
        }
    }
}
