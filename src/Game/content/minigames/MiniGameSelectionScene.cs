using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Content.Minigames;

/// <summary>
/// The mini-game level selection (build number 10): two pages of game choices with their dots and arrows, the
/// asteroid shower in the space window and the toys on the shelf, built from "descriptions/minigames.json" and three recipes.
/// </summary>
public static class MiniGameSelectionScene
{
    public const string Name = "MiniGameLevelSelection";
    public const int Number = SceneNumbers.MiniGames;
    public const string File = "minigames.json";

    /// <summary>The painting studio's build number, which its tile opens through the "Loading" scene.</summary>
    public const int PaintingStudio = SceneNumbers.PaintStudio;

    /// <summary>
    /// The tile names and art of each page, and what each tile's picture shows that its game then opens with: the
    /// puzzle's pairs (card faces), the board of the differences or the studio's colouring page. "paintingStudio" opens the studio, the others are
    /// dispatcher keys.
    /// </summary>
    public static readonly (string Name, string Art, string[] Shows)[][] Pages =
    [
        [("puzzleGame", "tile_puzzle", ["apple"]), ("findObjects", "tile_find", ["garden"]), ("paintingStudio", "tile_paint", [])],
        [("puzzleGame", "tile_puzzle2", ["fish", "duck"]), ("findObjects", "tile_find2", ["beach"]), ("paintingStudio", "tile_paint2", ["flower"])],
    ];

    /// <summary>The stones' parent, in the space window's top-right corner (the shower drifts down and left from it).</summary>
    public static readonly Vector2 ShowerCorner = new(2.6f, 4.45f);

    // The arrows flank the dots under the pages, low on the floor where the room has nothing to touch, so that
    // panning never slides the space window or a toy under them.
    private const float DotsY = -285f;
    private const float ArrowX = 120f;

    private const float TileStep = 4.3f;
    private const float TileY = 0.55f;

    /// <summary>The pages with their tiles, the dots, the arrows and the back button to the street.</summary>
    public static void BuildPages(SceneRegistry scene)
    {
        var pages = new SceneObject?[Pages.Length];
        for (var p = 0; p < Pages.Length; p++)
        {
            var page = new SceneObject($"Page{p + 1}");
            for (var t = 0; t < Pages[p].Length; t++)
            {
                var (name, art, shows) = Pages[p][t];
                var tile = PropKit.Picture(name, Art(art), new Vector3((t - 1) * TileStep, TileY, 0f), 5, page.Transform, local: true);
                if (name == "paintingStudio")
                {
                    PropKit.FitCollider(tile, tile.GetComponent<SpriteRenderer>()!.Sprite!.Size, Vector2.Zero);
                    tile.AddComponent<LoadNextScene>(l => l.SceneToLoad = PaintingStudio);
                    tile.AddComponent<TapBounce>();
                    if (shows.Length > 0)
                    {
                        var colouringPage = Studio.StudioPictures.TextureName(shows[0]);
                        tile.AddComponent<ChoiceShows>(c =>
                        {
                            c.onPress = true;
                            c.ask = () => PaintStudio.OpenWithPage = colouringPage;
                        });
                    }
                }
                else
                {
                    PropKit.Tappable(tile);
                    if (name == "puzzleGame")
                    {
                        tile.AddComponent<ChoiceShows>(c => c.ask = () => MatchingPuzzleScene.AskedPairs = shows);
                    }
                    else if (name == "findObjects" && shows.Length > 0)
                    {
                        tile.AddComponent<ChoiceShows>(c => c.ask = () => FindObjectScene.AskedBoard = shows[0]);
                    }
                }
            }

            pages[p] = page;
            scene.Add(page);
        }

        var canvas = UiKit.AddCanvas("PagerCanvas", 20).Transform;
        var dots = new SceneObject?[Pages.Length];
        for (var p = 0; p < Pages.Length; p++)
        {
            var at = new Vector2((p - (Pages.Length - 1) / 2f) * 44f, DotsY);
            UiKit.AddPicture(canvas, $"DotPlace{p + 1}", "minigames/dot_off", at, new Vector2(36f, 36f)).RaycastTarget = false;
            var dot = UiKit.AddPicture(canvas, $"Dot{p + 1}", "minigames/dot_on", at, new Vector2(40f, 40f));
            dot.RaycastTarget = false;
            dots[p] = dot.SceneObject;
        }

        var next = UiKit.AddButton(canvas, "NextBtn", "street/arrow_right", new Vector2(ArrowX, DotsY), new Vector2(100f, 100f));
        var back = UiKit.AddButton(canvas, "BackBtn", "street/arrow_left", new Vector2(-ArrowX, DotsY), new Vector2(100f, 100f));
        new SceneObject("LevelSelectionHandler").AddComponent<LevelSelectionHandler>(h =>
        {
            h.nextBtn = next;
            h.backBtn = back;
            h.sceneBtn = pages;
            h.dots = dots;
        });

        var street = UiKit.AddButton(canvas, "StreetBtn", "minigames/btn_back", new Vector2(-66f, -66f), new Vector2(96f, 96f), new Vector2(1f, 1f));
        street.OnClick.AddListener(() =>
        {
            var sounds = SoundManager.instance;
            sounds?.PlayEffect(sounds.levelTap);
            SceneManagerHandler.instance?.LevelSelection();
        });
    }

    /// <summary>The asteroid shower: two stone templates, the burst and the target frame, in the space window's corner.</summary>
    public static void BuildShower(SceneRegistry scene)
    {
        var window = scene.Object("SpaceWindow").Transform;
        var corner = new SceneObject("Stones", window);
        corner.Transform.LocalPosition = new Vector3(ShowerCorner, 0f);
        var zone = PropKit.Picture("TargetZone", Art("zone"), new Vector3(
            (AstroidMove.ZoneLeft + AstroidMove.ZoneRight) / 2f, (AstroidMove.ZoneBottom + AstroidMove.ZoneTop) / 2f, 0f), 2, corner.Transform, local: true);
        var templates = new[] { "stone_a", "stone_b" }.Select((art, i) =>
        {
            var stone = new SceneObject($"Stone{i + 1}", corner.Transform);
            var rock = PropKit.Picture("Rock", Art(art), Vector3.Zero, 4, stone.Transform, local: true);
            stone.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
            stone.AddComponent<AstroidMove>(a =>
            {
                a.astoirdObj = rock;
                a.rotSpeed = 90f + 60f * i;
                a.moveSpeed = 1.2f;
            });
            stone.SetActive(false);
            return stone;
        }).ToArray();
        var burst = PropKit.Burst(window, "StoneBurst", UiKit.Art("street/sparkle", new Vector2(0.5f, 0.5f)), 14, 0.35f, 3f, Vector2.Zero, 180f);
        new SceneObject("AstroidGameManager", window).AddComponent<AstroidGameManager>(m =>
        {
            m.hitParticle = burst;
            m.stone = templates;
            m.astroidParent = corner;
            m.squareObj = zone;
        });
    }

    /// <summary>The toys: a teddy and a ball on the shelf that glide home, and the rocket on its pad that holds the camera still while carried.</summary>
    public static void BuildToys(SceneRegistry scene)
    {
        var shelf = scene.Object("ToyShelf").Transform;
        Toy("teddy", "teddy_toy", shelf, new Vector3(-1.4f, 2.3f, 0f), "teddySqueak");
        Toy("ball", "ball_toy", shelf, new Vector3(1.5f, 0.6f, 0f), "ballBoing");

        // The rocket stands on the pad: its parent is the place it jumps back to.
        var pad = scene.Object("LaunchPad").Transform;
        var seat = new SceneObject("RocketSeat", pad);
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var rocket = Toy(DragObjects.PanLockingToy, "rocket_toy", seat.Transform, Vector3.Zero, "rocketWhoosh");
        var flame = new SceneObject("Flame", rocket.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        flame.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20f;
            p.StartSpeed = 2.5f;
            p.RandomSpeedFactor = 0.3f;
            p.StartLifetime = 0.35f;
            p.StartSize = 0.35f;
            p.EndSizeMultiplier = 0.3f;
            p.Sprite = Art("flame");
            p.SortingOrder = 5;
        });
        flame.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        flame.SetActive(false);
    }

    private static DragObjects Toy(string name, string art, Transform parent, Vector3 local, string sound)
    {
        var toy = PropKit.Picture(name, UiKit.Art("minigames/" + art, new Vector2(0.5f, 0f)), local, 6, parent, local: true);
        var size = toy.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        toy.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, size.Y / 2f);
        });
        return toy.AddComponent<DragObjects>(d => d.pickSound = GameSounds.Get(sound));
    }

    private static Sprite Art(string name) => UiKit.Art("minigames/" + name, new Vector2(0.5f, 0.5f));
}
