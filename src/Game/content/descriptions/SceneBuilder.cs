/*
 * Turns a checked scene description into live scene objects and returns them in a registry that
 * can be searched by name. Build loads the file, logs its errors and then runs the steps of one
 * private Builder in a fixed order: room, floor, furniture, props, beds, items, cookers and
 * panels, followed by the recipes and, if wanted, the padlocks. The steps share the description
 * and the registry, and later ones look up by name what earlier ones put there, so moving a step
 * can break the ones after it. Small helpers at the end of the Builder make the pictures, clips
 * and particles for the steps. Positions are mostly world positions, even for child objects, and
 * the places where they are offsets from a parent are marked.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// Builds a free-play scene from its description into the scene being loaded: the frame every play scene has, the
/// floor strips, the furniture with its placing areas, the props with the parts their reactions read, the items,
/// the one-off machines the description names and the padlocks. It returns what it built, by name.
/// </summary>
public static class SceneBuilder
{
    /// <summary>
    /// The sorting layer used in Room has the same text but is a literal of its own, so renaming
    /// this changes the object and leaves the layer alone.
    /// </summary>
    public const string BackgroundName = "Background";

    /// <summary>The object that carries the touch bus and the drag controller in every play scene.</summary>
    public const string TouchBusName = "MainScript";

    /// <summary>
    /// Pivots as fractions of a picture's size. With Bottom, an object's position is the middle of
    /// its foot, so its y is the line it stands on; pictures take this pivot when none is given.
    /// Middle is for what is centred on its position: the background, clip frames and particles.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Reads the description file <paramref name="file"/> (under content/descriptions/) and builds it. A description with
    /// errors logs each one and builds an empty scene the child can go back from. Without <paramref name="locks"/> the
    /// padlocks are left out (tests and benchmarks play the scene with every item free).
    /// </summary>
    public static SceneRegistry Build(string file, bool locks = true)
    {
        // Errors are logged whether or not a description came back. What decides between the real
        // scene and the empty one is the null description, not the number of errors.
        var read = SceneDescriptions.Load(file);
        foreach (var error in read.Errors)
        {
            Log.Error(error);
        }

        if (read.Description is null)
        {
            // This registry gets a camera and nothing else, so its Description stays unset. The
            // back key has to name its target here, as there is no description to read one from,
            // and the reload key is still added so that F5 can try the file again once it has been
            // corrected.
            var empty = new SceneRegistry { Camera = UiKit.AddCamera() };
            SceneExits.AddBackKey("MainMenu");
            AddReloadKey(file, locks);
            return empty;
        }

        var scene = Build(read.Description, locks);
        // Added here and not in the other overload because the file name is known only here; a
        // scene built straight from a description object gets no reload key.
        AddReloadKey(file, locks);
        return scene;
    }

    /// <summary>Lets F5 rebuild the scene from <paramref name="file"/>.</summary>
    internal static SceneReloadKey AddReloadKey(string file, bool locks) =>
        new SceneObject("SceneReload").AddComponent<SceneReloadKey>(k =>
        {
            // Both of Build's arguments are handed over, so that a rebuild can keep the same
            // choice about padlocks.
            k.file = file;
            k.locks = locks;
        });

    /// <summary>Builds a checked description.</summary>
    public static SceneRegistry Build(SceneDescription description, bool locks = true)
    {
        ArgumentNullException.ThrowIfNull(description);
        var scene = new SceneRegistry { Description = description };
        // The order matters. Items needs the floor as a parent and the areas made by Furniture and
        // Props; Beds needs areas and lamps; Cookers needs the switches among the props and also
        // the areas that items carry, such as a pan's; Panels needs the camera from Room.
        var build = new Builder(description, scene);
        build.Room();
        build.FloorStrips();
        build.Furniture();
        build.Props();
        build.Beds();
        build.Items();
        build.Cookers();
        build.Panels();
        // Recipes run after the steps above, so they find the furniture, props and items already
        // in the registry. A recipe name missing from the table is passed over without a message.
        foreach (var recipe in description.Recipes)
        {
            if (SceneRecipes.All.TryGetValue(recipe.Recipe, out var make))
            {
                make(scene, recipe);
            }
        }

        if (locks)
        {
            build.Locks();
        }

        return scene;
    }

    /// <summary>A placing area over a surface line, with points at x offsets along it, placed sounds and its own settings.</summary>
    internal static PlacingObjectData AddArea(Transform parent, string name, Vector2 surface, Vector2 size, IReadOnlyList<float> points, IReadOnlyList<string> sounds, SpriteRenderer? reference, Action<PlacingObjectData>? configure)
    {
        // The surface is a world position: Position is set after the parent is given, so the
        // parent's own place is not added to it.
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(surface, 0f);

        // The area reaches a little below its surface and up over the things standing on it.
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            // The box runs from 0.2 below the surface to its height less 0.2 above it. With a
            // height of 1 the offset is 0.3, so it covers -0.2 to 0.8.
            c.Offset = new Vector2(0f, size.Y / 2f - 0.2f);
            c.IsTrigger = true;
        });

        // Points lie on the surface line at x offsets from the area's centre. Their object names
        // count from 1 but the array counts from 0, so point 0 of an area called Shelf is the
        // object ShelfPoint1.
        var pointTransforms = new Transform?[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var p = new SceneObject($"{name}Point{i + 1}", obj.Transform);
            p.Transform.LocalPosition = new Vector3(points[i], 0f, 0f);
            pointTransforms[i] = p.Transform;
        }

        // The caller's configure comes last in this callback, so whatever it sets wins over the
        // values given here.
        return obj.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = pointTransforms;
            a.objectForReference_SP = reference;
            a.arrayOfObjectPlacedSounds = Clips(sounds);
            configure?.Invoke(a);
        });
    }

    /// <summary>The clips of the catalogue with these names (an unknown name is logged and left out).</summary>
    internal static AudioClip[] Clips(IReadOnlyList<string> names)
    {
        // Unknown names leave no gap, so the array keeps the order of the names but can be
        // shorter, even empty. A position in it need not match the position in the description.
        var clips = new List<AudioClip>(names.Count);
        foreach (var name in names)
        {
            if (GameSounds.Get(name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return [.. clips];
    }

    /// <summary>
    /// Any array that does not hold exactly two numbers counts as missing: [0.5, 1] gives (0.5, 1),
    /// while null, [0.5] and [1, 2, 3] all give the fallback without an error.
    /// </summary>
    internal static Vector2 Vector(float[]? pair, Vector2 fallback) => pair is { Length: 2 } ? new Vector2(pair[0], pair[1]) : fallback;

    /// <summary>
    /// Holds one description and the registry being filled for it. The steps return nothing and
    /// pass their results on through the registry, so each one relies on the names registered
    /// before it.
    /// </summary>
    private sealed class Builder(SceneDescription d, SceneRegistry scene)
    {
        /// <summary>
        /// The base of the drawing order: floor items start at it, MainScript is told it, and steam
        /// is drawn 100 above it.
        /// </summary>
        private int MinimumSortingOrder => d.Frame.MinimumSortingOrder;

        /// <summary>The camera, the background, the touch bus, the drag controller and the sounds.</summary>
        public void Room()
        {
            var bg = new SceneObject(BackgroundName);
            // Made before the camera because its width sets how far the camera may start from the
            // centre. With its pivot in the middle and no position set, it reaches equally far to
            // both sides.
            scene.Background = bg.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Sprite(d.Frame.Background, Middle);
                r.SortingLayerName = "Background";
            });

            scene.Camera = UiKit.AddCamera(Engine.Mathematics.Color.FromHex(d.Frame.Colour));
            // Coming in through a way from another scene, the camera opens over this scene's end of it.
            var ways = d.Props.Where(p => p.To is not null).Select(p => (p.To!, p.X));
            // The last argument is the distance the camera can stand from the centre before its
            // view passes the picture's edge. A background 30 wide and a camera half width of 8
            // give 15 - 8 = 7. The ways are the props that lead to another scene, each with its x.
            var x = SceneTrail.CameraX(d.Name, d.Frame.CameraX, ways, bg.GetComponent<SpriteRenderer>()!.Bounds.Size.X / 2f - scene.Camera.HalfWidth);
            // Everything built here lies at z 0, so the camera stands back from it at -10.
            scene.Camera.Transform.Position = new Vector3(x, 0f, -10f);
            scene.CameraController = scene.Camera.SceneObject.AddComponent<CameraController>();

            var main = new SceneObject(TouchBusName);
            scene.Main = main.AddComponent<MainScript>(m =>
            {
                m.bgTransform = bg.Transform;
                m.minimumSortingOrderForScene = MinimumSortingOrder;
            });
            scene.Mover = main.AddComponent<ItemMover>(m =>
            {
                m.interactableLayer = Layers.GetMask("InteractableObject");
                m.isScalingEffectUse = d.Frame.ScaleWithHeight;
                // The two scaling limits are optional; when the description leaves one out, the
                // mover keeps its own default.
                if (d.Frame.ScaleFromY is { } y)
                {
                    m.BottomYLimit = y;
                }

                if (d.Frame.MinScaling is { } min)
                {
                    m.minScaling = min;
                }
            });

            scene.Sounds = SoundSetup.CreateSoundManager();
            scene.Music = SoundSetup.CreateBackgroundMusic();
        }

        /// <summary>The settings panel, the opening overlay, the exit buttons, the back key and the character bar.</summary>
        public void Panels()
        {
            scene.Settings = SettingsPanelBuilder.AddTo();
            SplashOverlay.Add();
            // The buttons are matched to their descriptions by index below, so this relies on
            // AddTo returning them in the order of the list it is given.
            var exits = SceneExits.AddTo(scene.Camera, [.. d.Frame.Exits.Select(e => (e.Key, e.Art))]);
            for (var i = 0; i < exits.Count; i++)
            {
                exits[i].tap = SceneTaps.Of(d.Frame.Exits[i]);
            }

            SceneExits.AddBackKey(d.Frame.BackKey);
            if (d.Frame.CharacterBar is { } bar)
            {
                // The bar shows the family less the names listed in Without. With no CharacterBar
                // in the description, scene.Bar stays unset.
                scene.Bar = CharacterBarBuilder.Build(scene.Camera, CharacterFactory.Family.Where(l => !bar.Without.Contains(l.Name)));
            }

            if (d.Frame.Camera)
            {
                scene.PhotoCamera = PhotoCameraButton.AddTo();
            }
        }

        /// <summary>The floor strips tagged "Ground" under one parent.</summary>
        public void FloorStrips()
        {
            // A scene may have no floor; scene.Floor then stays unset, though it is the parent
            // Items gives to things that have no starting place.
            if (d.Floor is not { } floor)
            {
                return;
            }

            scene.Floor = new SceneObject(floor.Name).Transform;
            foreach (var strip in floor.Strips)
            {
                var obj = new SceneObject(strip.Name, scene.Floor) { Tag = "Ground" };
                obj.Transform.Position = new Vector3(strip.X, strip.Y, 0f);
                scene.Add(strip.Name, obj.AddComponent<BoxCollider2D>(c =>
                {
                    // The box is centred on the strip's y plus OffsetY, so a height of 2 with an
                    // offset of -1 reaches from the strip's line to 2 below it.
                    c.Size = new Vector2(strip.Width, strip.Height);
                    c.Offset = new Vector2(0f, strip.OffsetY);
                    c.IsTrigger = true;
                }));

                if (strip.Art is { } art)
                {
                    var look = new SceneObject(strip.Name + "Art", obj.Transform);
                    // ArtBottom is a world y and is not added to the strip's own. With the pivot
                    // at the foot, an ArtBottom of -4 draws the art upwards from -4 wherever the
                    // strip's line is.
                    look.Transform.Position = new Vector3(strip.X, strip.ArtBottom, 0f);
                    scene.Add(strip.Name, look.AddComponent<SpriteRenderer>(r =>
                    {
                        r.Sprite = Sprite(art);
                        r.SortingOrder = strip.Order;
                    }));
                }
            }
        }

        /// <summary>The furniture, then the placing areas on it.</summary>
        public void Furniture()
        {
            scene.Furniture = new SceneObject("Furniture").Transform;
            foreach (var piece in d.Furniture)
            {
                var obj = new SceneObject(piece.Name, scene.Furniture);
                obj.Transform.Position = new Vector3(piece.X, piece.Y, 0f);
                obj.AddComponent<StandsOnFloor>();
                var picture = obj.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = Sprite(piece.Art);
                    r.SortingOrder = piece.Order;
                });
                // The areas below find this renderer again by the piece's name, so names must be
                // unique among the furniture.
                scene.Add(piece.Name, picture);
                Answers(obj, piece.Answer);
            }

            foreach (var piece in d.Furniture)
            {
                var renderer = scene.FurniturePieces[piece.Name];
                foreach (var area in piece.Areas)
                {
                    // A furniture area's x and y are world positions, not offsets from the piece,
                    // so moving a piece in the description means moving its areas too. Areas on
                    // items work the other way and are offsets.
                    Area(renderer.Transform, area, new Vector2(area.X, area.Y), renderer);
                }
            }
        }

        /// <summary>
        /// Makes and registers an area for furniture, items and swap pairs. The reference renderer
        /// decides how high placed things are drawn unless the area sets an order of its own.
        /// </summary>
        private PlacingObjectData Area(Transform parent, AreaDescription a, Vector2 surface, SpriteRenderer reference)
        {
            var area = AddArea(parent, a.Name, surface, new Vector2(a.Width, a.Height), a.Points, a.Sounds, reference, p =>
            {
                if (a.Slots.Count > 0)
                {
                    // The slots are the area's children, gathered when it wakes up.
                    p.isAutoGet = true;
                    // Children made for Points already exist when this runs, so slots come after
                    // them in child order. Item picks a slot by child index, and index 0 is the
                    // first slot only when the area has no points.
                    foreach (var x in a.Slots)
                    {
                        new SceneObject("Slot", p.Transform).Transform.LocalPosition = new Vector3(x, 0f, 0f);
                    }
                }

                if (a.PlacedOrder is { } order)
                {
                    // In manual mode things placed here get this fixed order. Otherwise Item uses
                    // the order of the reference picture plus one.
                    p.isManualMode = true;
                    p.sortingOrderOfPlacingObject = order;
                }

                p.isTouchedObjectReset = a.SendsBack;
                p.SetMeAfterPlacing = a.SetAfterPlacing;
            });
            scene.Add(a.Name, area);
            return area;
        }

        /// <summary>The pictures and tappable props, in the order the description lists them.</summary>
        public void Props()
        {
            scene.PropsParent = new SceneObject("Props").Transform;
            foreach (var prop in d.Props)
            {
                var at = new Vector3(prop.X, prop.Y, 0f);
                SceneObject obj;
                // A key makes the prop tappable and also requires art. Art alone makes a still
                // picture, and neither makes a bare object that can still carry a clip or
                // particles.
                if (prop.Key is not null)
                {
                    obj = Tappable(prop, at);
                }
                else if (prop.Art is { } art)
                {
                    obj = Picture(prop.Name ?? art, art, at, prop.Order, scene.PropsParent, prop.Pivot, local: false, prop.Scale, prop.Layer);
                    Parts(obj.Transform, prop.Parts);
                }
                else
                {
                    obj = new SceneObject(prop.Name ?? "", scene.PropsParent);
                    obj.Transform.Position = at;
                    // Picture and Handler register what they make; this branch uses neither, so it
                    // has to do so itself.
                    scene.Add(obj);
                }

                Dress(obj, prop);
            }
        }

        /// <summary>What any entry of the props can have: a turn, a mirrored picture, a clip, particles and a way across the scene.</summary>
        private void Dress(SceneObject obj, PropDescription prop)
        {
            if (prop.Rotation != 0f)
            {
                obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, prop.Rotation);
            }

            // An entry without a picture has no renderer, and its mirroring is ignored.
            if (prop.FlipX && obj.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.FlipX = true;
            }

            Animate(obj, prop.Clip, prop.Effect);
            Answers(obj, prop.Answer);

            // Needs a picture, so a bare object with a surprise gets none. The collider is moved
            // from the pivot to the picture's centre: for a size of (2, 3) and a pivot of (0.5, 0)
            // the offset is (0, 0.5) * (2, 3) = (0, 1.5).
            if (prop.Surprise is { } surprise && obj.GetComponent<SpriteRenderer>() is { Sprite: { } picture } shown)
            {
                // The whole picture answers; what pops out waits hidden in front of it.
                PropKit.FitCollider(obj, picture.Size, (Middle - picture.Pivot) * picture.Size);
                // Placed relative to the prop, so it moves along with it, and drawn one above it
                // unless an order is given.
                var peek = Picture(surprise.Art, surprise.Art, new Vector3(surprise.X, surprise.Y, 0f), surprise.Order ?? shown.SortingOrder + 1, obj.Transform, null, local: true, 1f, prop.Layer);
                obj.AddComponent<Surprise>(t =>
                {
                    t.peek = peek;
                    // An unknown sound name gives an empty array and so a null sound.
                    t.sound = Clips([surprise.Sound]).FirstOrDefault();
                    // Takes the pivot of the closed picture, so that swapping the two does not
                    // shift the prop.
                    t.openedLook = surprise.Opened is { } opened ? Sprite(opened, picture.Pivot) : null;
                });
            }

            if (prop.PassingBy is { } way)
            {
                obj.AddComponent<PassingBy>(p =>
                {
                    p.fromX = way.From;
                    p.toX = way.To;
                    p.seconds = way.Seconds;
                    p.startAt = way.StartAt;
                    p.bob = way.Bob;
                    p.bobSeconds = way.BobSeconds;
                });
            }
        }

        /// <summary>A picture with an answer: tapped, it squashes a little and says it, and a swipe from it still pans the scene.</summary>
        private void Answers(SceneObject obj, string? answer)
        {
            if (answer is not null)
            {
                PropKit.Answers(obj, answer);
            }
        }

        private void Animate(SceneObject obj, string? clip, string? effect)
        {
            // A clip or effect name that the description does not define is skipped silently. The
            // two are independent, so an object can have both.
            if (clip is not null && d.Clips.TryGetValue(clip, out var c))
            {
                obj.AddComponent<Animator>(a => a.Clips.Add(Clip(clip, c)));
            }

            if (effect is not null && d.Effects.TryGetValue(effect, out var e))
            {
                // The callback sets the sprite, which the splash below borrows; the splash must
                // therefore be made after this.
                var particles = obj.AddComponent<ParticleEffect>(p => Effect(p, e));
                if (e.Pop is { } pop)
                {
                    // A tap pops one: it splashes into a few drops of its own colour.
                    var splash = PropKit.Burst(obj.Transform, "PopSplash", particles.Sprite!, 8, e.Size * 0.5f, 2.2f, Vector2.Zero, 0f);
                    // Drawn just above the particles it comes from. The splash is 8 drops at half
                    // their size, so particles of 0.6 splash into drops of 0.3.
                    splash.SortingOrder = e.Order + 1;
                    obj.AddComponent<TapToPop>(t =>
                    {
                        t.effect = particles;
                        t.splash = splash;
                        t.popSound = GameSounds.Get(pop);
                    });
                }
            }
        }

        private SceneObject Tappable(PropDescription prop, Vector3 at)
        {
            var handler = Handler(prop.Key!, prop.Art!, at, prop.Order, prop.Pivot, prop.Scale, prop.Bounce, prop.Hit);
            // Set before the reactions because the second look of a pair derives its own tap from
            // this one.
            handler.tap = SceneTaps.Of(prop);
            // The parts are the handler's first children, in the order described. Beds and Cookers
            // depend on that: they take child 0 as the lit part of a lamp or switch.
            var parts = Parts(handler.Transform, prop.Parts);
            // The switches and toggles take parts[0], so such a prop needs at least one part or
            // the build throws. There is no default case: a prop with no reaction, or one not
            // named here, still answers through its tap.
            switch (prop.Reaction)
            {
                case "loopSwitch" or "speaker":
                    Reactions.LoopSwitch(handler, parts[0]);
                    break;
                case "childToggle" or "childFlip":
                    Reactions.ChildToggle(handler, parts[0], prop.Lit);
                    break;
                case "frameCycle":
                    Reactions.FrameCycle(handler, [.. parts]);
                    break;
                case "burst":
                    // Props that name the same burst share one effect, since Burst keeps what it
                    // has made.
                    Reactions.Burst(handler, Burst(prop.Burst!));
                    break;
                case "exit":
                    Reactions.Exit(handler.SceneObject);
                    break;
                case "doorPair":
                    var shutter = Second(prop, handler, at);
                    shutter.tap = SceneTaps.OfOther(prop, handler.tap);
                    Reactions.DoorPair(handler, shutter);
                    break;
                case "swapPair":
                    var second = Second(prop, handler, at);
                    second.tap = SceneTaps.OfOther(prop, handler.tap);

                    // The slots stand apart from both looks, so that hiding a look leaves what is inside where it is.
                    var slots = new List<SceneObject>();
                    // Slot positions are world positions in both cases. Here the list stays empty,
                    // so SwapPair is given no slots to handle: their parent hides them. In the
                    // other case they hang from a separate holder, take their drawing order from
                    // the first look, and are passed on.
                    if (prop.Slots.Count > 0 && prop.Inside)
                    {
                        // Inside the second look, they hide with it, and what stands in them with them.
                        var reference = second.GetComponent<SpriteRenderer>()!;
                        foreach (var s in prop.Slots)
                        {
                            Area(second.Transform, s, new Vector2(s.X, s.Y), reference);
                        }
                    }
                    else if (prop.Slots.Count > 0)
                    {
                        var holder = new SceneObject(prop.Key + "Slots", scene.PropsParent).Transform;
                        var reference = handler.GetComponent<SpriteRenderer>()!;
                        slots.AddRange(prop.Slots.Select(s => Area(holder, s, new Vector2(s.X, s.Y), reference).SceneObject));
                    }

                    Reactions.SwapPair(handler, second, [.. slots]);
                    break;
            }

            return handler.SceneObject;
        }

        /// <summary>The second look of a pair, where the first stands unless moved by its own x and y.</summary>
        private GameClickHandler Second(PropDescription prop, GameClickHandler first, Vector3 at)
        {
            var other = prop.Other!;
            // Name, order and pivot fall back to those of the first look, and bounce and hit area
            // are shared, but scale is the second look's own. Its x and y are offsets: a first
            // look at (4, -1) with an offset of (0.5, 0) puts the second at (4.5, -1).
            var second = Handler(other.Name ?? prop.Key!, other.Art, at + new Vector3(other.X, other.Y, 0f), other.Order ?? prop.Order, other.Pivot ?? prop.Pivot, other.Scale, prop.Bounce, prop.Hit);
            Parts(second.Transform, other.Parts);
            // Needed here because Dress later gives clip and effect to the first look only.
            Animate(second.SceneObject, other.Clip, other.Effect);
            second.Transform.LocalEulerAngles = first.Transform.LocalEulerAngles;
            return second;
        }

        private GameClickHandler Handler(string key, string art, Vector3 at, int order, float[]? pivot, float scale, bool bounce, float[]? hit)
        {
            var picture = Picture(key, art, at, order, scene.PropsParent, pivot, local: false, scale);
            var handler = PropKit.Tappable(picture, bounce: bounce);
            // Hit holds width, height, then the x and y offset of the tap area. It is applied
            // after Tappable so that it has the last word; an array of any other length is
            // ignored.
            if (hit is { Length: 4 })
            {
                PropKit.FitCollider(picture, new Vector2(hit[0], hit[1]), new Vector2(hit[2], hit[3]));
            }

            scene.Add(handler);
            return handler;
        }

        private List<SceneObject> Parts(Transform parent, List<PartDescription> parts)
        {
            var made = new List<SceneObject>(parts.Count);
            foreach (var part in parts)
            {
                // Positions are relative to the parent unless the part is marked World. The order
                // is absolute: a part without one is drawn at 0, whatever its parent's order is.
                var obj = Picture(part.Name ?? part.Art, part.Art, new Vector3(part.X, part.Y, 0f), part.Order ?? 0, parent, part.Pivot, local: !part.World, part.Scale);
                Animate(obj, part.Clip, part.Effect);

                // Nested parts are built but not returned, so the list holds direct parts only and
                // a reaction's parts[0] cannot be a grandchild.
                Parts(obj.Transform, part.Parts);
                made.Add(obj);
            }

            return made;
        }

        private ParticleEffect Burst(string name)
        {
            // Each named burst is built once and then reused. A name missing from the
            // description's Bursts throws at the lookup below.
            if (scene.Bursts.TryGetValue(name, out var made))
            {
                return made;
            }

            var b = d.Bursts[name];
            var burst = PropKit.Burst(scene.PropsParent, name, Sprite(b.Art, Vector(b.Pivot, Bottom)), b.Count, b.Size, b.Speed, Vector(b.Gravity, Vector2.Zero), b.Spin);
            // Without a position of two numbers the burst stays where PropKit put it.
            if (b.At is { Length: 2 } at)
            {
                burst.Transform.Position = new Vector3(at[0], at[1], 0f);
            }

            scene.Add(name, burst);
            return burst;
        }

        /// <summary>The items, each on the floor or in its starting area; then the areas that accept each.</summary>
        public void Items()
        {
            foreach (var row in d.Items)
            {
                // Built in the order of the description. An item that starts in another item's
                // area must be listed after that item, because the area is looked up right away.
                var item = Item(row);
                scene.Add(row.Name, item);
                var renderer = item.GetComponent<SpriteRenderer>()!;
                foreach (var a in row.Areas)
                {
                    // These areas are offsets from the item's world position: an item at (2, -1)
                    // with an area at (0, 0.3) gets its surface at (2, -0.7). As a child of the
                    // item, the area travels with it.
                    var p = item.Transform.Position;
                    Area(item.Transform, a, new Vector2(p.X + a.X, p.Y + a.Y), renderer);
                }
            }

            foreach (var row in d.Items)
            {
                // Done in a second pass because an item may accept an area carried by an item
                // further down the list.
                scene.Item(row.Name).arrayOfAreasToCollideWith = [.. Accepted(row).Select(a => scene.Area(a).GetComponent<Collider2D>()!)];
            }
        }

        /// <summary>
        /// A name that is a place group is replaced by its members and any other name stands for
        /// itself; names with no area in the scene are then dropped. Duplicates are kept, so an
        /// area named both directly and through a group appears twice.
        /// </summary>
        private IEnumerable<string> Accepted(ItemDescription row) =>
            row.Accepts.SelectMany(a => d.PlaceGroups.TryGetValue(a, out var group) ? group : [a]).Where(scene.Areas.ContainsKey);

        private Interactable Item(ItemDescription row)
        {
            var sprite = Sprite(row.Art);
            Transform parent;
            Vector3 position;
            int order;
            if (row.Place is null)
            {
                parent = scene.Floor;
                position = new Vector3(row.X, row.Y, 0f);
                order = MinimumSortingOrder;
            }
            else
            {
                // The starting area gives the item its parent, its position and its drawing order.
                var area = scene.Area(row.Place);
                if (row.Point is not { } point)
                {
                    parent = area.Transform;
                    // Without a point the item stands on the area's surface line, with x taken as
                    // a world position.
                    position = new Vector3(row.X, area.Transform.Position.Y, 0f);
                }
                else
                {
                    // Areas with slots are indexed by child and the others through their points,
                    // both from 0. The item becomes a child of that spot and stands exactly on it.
                    parent = area.isAutoGet ? area.Transform.GetChild(point) : area.arrayOfPoints[point]!;
                    position = parent.Position;
                }

                // On a shelf drawn at 5 the item is drawn at 6, unless the area fixes an order.
                order = area.isManualMode ? area.sortingOrderOfPlacingObject : area.objectForReference_SP!.SortingOrder + 1;
            }

            var obj = new SceneObject(row.Name, parent);
            obj.Transform.Position = position;
            obj.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingOrder = order;
            });
            obj.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = sprite.Size;
                // The pivot is at the foot, so the box has to be raised by half its height to
                // cover the picture.
                c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
            });

            var item = obj.AddComponent<Interactable>(i =>
            {
                // Exactly one of these two flags is true: an item starts either on the ground or
                // in an area.
                i.isAlreadyOnGround = row.Place is null;
                i.ChildOfPAO = row.Place is not null;
                i.arrayOfObjectPlacedSounds = Clips(row.Sounds);
                i.isLoopType = row.Loops;
                i.deleteOnReset = row.GoesAway;
            });

            if (row.Eat is { } eat)
            {
                Eating(obj, row.Art, eat);
            }

            // Either setting is enough. A thing that boils but has no cooked look becomes a kettle
            // whose looks are left unset.
            if (row.Cooks is not null || row.Boils)
            {
                obj.AddComponent<Cookable>(c =>
                {
                    c.isKettle = row.Boils;
                    if (row.Cooks is { } cooked)
                    {
                        c.cookedLook = Sprite(cooked);
                        // Bite pictures are optional. Those that do not exist are left out, so
                        // there may be two, one or none; for "egg" the names tried are "egg_bite1"
                        // and "egg_bite2".
                        c.cookedBites = [.. new[] { cooked + "_bite1", cooked + "_bite2" }.Where(l => World.Current.Content.Exists(SceneDescriptions.ArtName(d, l))).Select(l => Sprite(l))];
                    }
                });
            }

            if (row.WhileCarried is { } shown)
            {
                // A child placed relative to the item and drawn one above it by default. It starts
                // switched off and is handed to the item to turn on.
                var look = Picture(shown.Name ?? shown.Art, shown.Art, new Vector3(shown.X, shown.Y, 0f), shown.Order ?? order + 1, obj.Transform, shown.Pivot, local: true, shown.Scale);
                look.SetActive(false);
                item.ObjectToTurnOnTap = look;
            }

            return item;
        }

        /// <summary>Food or a drink: its bitten or empty looks are its art's, named after it.</summary>
        private void Eating(SceneObject obj, string art, string eat)
        {
            // Anything other than "food" counts as a drink: "cake" as food looks for "cake_bite1"
            // and "cake_bite2", while "juice" as a drink looks for "juice_empty". A "bottle" is a
            // drink too, kept for the Baby. Pictures that do not exist are left out.
            var looks = eat == "food" ? new[] { art + "_bite1", art + "_bite2" } : [art + "_empty"];
            obj.AddComponent<Edible>(e =>
            {
                e.isDrink = eat != "food";
                e.onlyFor = eat == "bottle" ? "Baby" : "";
                e.bitten = [.. looks.Where(l => World.Current.Content.Exists(SceneDescriptions.ArtName(d, l))).Select(l => Sprite(l))];
            });
        }

        /// <summary>The beds' places that sleep by the room's lamps (a lamp's lit part is its first child), and the places with water.</summary>
        public void Beds()
        {
            foreach (var a in d.Furniture.SelectMany(f => f.Areas).Where(a => a.Sleep is not null))
            {
                // Lamps are found by name among the props already built. A name that matches
                // nothing, or a prop without a child, adds no lamp and gives no message.
                var lamps = a.Sleep!.Lamps.SelectMany(k => scene.Props.Where(p => p.Name == k && p.Transform.ChildCount > 0)).Select(p => p.Transform.GetChild(0).SceneObject);
                scene.Area(a.Name).SceneObject.AddComponent<SleepPlace>(s => s.lamps = [.. lamps]);
            }

            foreach (var a in d.Furniture.SelectMany(f => f.Areas).Where(a => a.Water is not null))
            {
                // Upper and lower case do not matter, but a word that is not a WaterKind throws.
                scene.Area(a.Name).SceneObject.AddComponent<WaterPlace>(w => w.kind = Enum.Parse<WaterKind>(a.Water!, ignoreCase: true));
            }
        }

        /// <summary>The hot places: each cooks on its points while the switch that heats it is on, with a sizzle and steam.</summary>
        public void Cookers()
        {
            // Collects the cookers by area name so that they can be linked at the end, when all of
            // them exist.
            var cookers = new Dictionary<string, Cooker>();
            var areas = d.Furniture.SelectMany(f => f.Areas).Concat(d.Items.SelectMany(i => i.Areas)).Where(a => a.Cooks is not null).ToList();
            foreach (var a in areas)
            {
                var cooks = a.Cooks!;
                var area = scene.Area(a.Name);
                // The lit part of the first prop with this name that has a child. No name or no
                // match gives null.
                var heat = cooks.Heat is { } key ? scene.Props.FirstOrDefault(p => p.Name == key && p.Transform.ChildCount > 0)?.Transform.GetChild(0).SceneObject : null;
                ParticleEffect? puffs = null;
                if (cooks.Steam)
                {
                    // The steam rises over the whole place, or over the one point that cooks (the kettle's spout).
                    var steam = new SceneObject("Steam", area.Transform);
                    steam.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
                    var width = a.Width * 0.8f;
                    // By default the steam is 0.8 of the area's width, so 1.6 over an area 2 wide.
                    // With a single cooking point it narrows to 0.4 and moves 0.3 to the right of
                    // that point and 0.8 above it.
                    if (cooks.Points.Count == 1 && area.arrayOfPoints[cooks.Points[0]] is { } only)
                    {
                        steam.Transform.Position = only.Position + new Vector3(0.3f, 0.8f, 0f);
                        width = 0.4f;
                    }

                    puffs = steam.AddComponent<ParticleEffect>(p =>
                    {
                        // It must not start by itself; the cooker below is given the effect to
                        // run.
                        p.PlayOnEnable = false;
                        p.Shape = ParticleShape.Box;
                        p.BoxSize = new Vector2(width, 0.1f);
                        // At 3 puffs a second, each lasting 1.4 seconds, about four are in the air
                        // at once. Each grows from 0.3 to 0.3 * 2.2 = 0.66.
                        p.EmissionRate = 3f;
                        p.StartSpeed = 0.5f;
                        p.StartLifetime = 1.4f;
                        p.StartSize = 0.3f;
                        p.EndSizeMultiplier = 2.2f;
                        p.Gravity = new Vector2(0f, 0.2f);
                        p.Sprite = Sprite("common/steam", Middle);
                        // Over what cooks and what lies about, as steam rises in front of them.
                        p.SortingOrder = MinimumSortingOrder + 100;
                    });
                }

                cookers[a.Name] = area.SceneObject.AddComponent<Cooker>(c =>
                {
                    c.heat = heat;
                    c.seconds = cooks.Seconds;
                    // The numbers are indexes into the area's points, counted from 0. Empty
                    // entries are dropped, but an index beyond the array throws.
                    c.points = [.. cooks.Points.Select(i => area.arrayOfPoints[i]).OfType<Transform>()];
                    c.sizzleSound = GameSounds.Get(cooks.Sound);
                    c.whistleSound = GameSounds.Get("kettleWhistle");
                    c.doneSound = GameSounds.Get(cooks.Done);
                    c.steam = puffs;
                });
            }

            // A pan is hot on the place it is put on.
            foreach (var a in areas.Where(a => a.Cooks!.On is not null))
            {
                // The place named by On must itself cook, or this lookup throws. Linking after the
                // loop lets a pan refer to a place listed later.
                cookers[a.Name].on = cookers[a.Cooks!.On!];
            }
        }

        /// <summary>A padlock at each locked item's top corner, so the item itself stays easy to recognise.</summary>
        public void Locks()
        {
            if (d.Locks.Count == 0)
            {
                return;
            }

            // One handler serves all the padlocks of the scene, and a scene without locks does not
            // get one.
            var handler = RewardedUnlocks.AddHandler();
            foreach (var l in d.Locks)
            {
                var thing = scene.Item(l.Item).SceneObject;
                var size = thing.GetComponent<SpriteRenderer>()?.Sprite?.Size ?? Vector2.One;
                // Measured from the foot of the picture: for a size of (2, 4) the padlock sits at
                // (0.9, 3), just inside the right edge and three quarters up. An item without a
                // picture is treated as 1 by 1.
                RewardedUnlocks.Lock(handler, thing, l.Name, new Vector2(size.X * 0.45f, size.Y * 0.75f), l.Scale);
            }
        }

        /// <summary>
        /// Makes and registers every picture of props, parts and carried looks. A pivot that is
        /// missing or malformed becomes the foot, and local decides whether the position is
        /// relative to the parent or to the world.
        /// </summary>
        private SceneObject Picture(string name, string art, Vector3 at, int order, Transform parent, float[]? pivot, bool local, float scale, string layer = "Default")
        {
            var obj = PropKit.Picture(name, Sprite(art, Vector(pivot, Bottom)), at, order, parent, local, layer);
            if (scale != 1f)
            {
                obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }

            scene.Add(obj);
            return obj;
        }

        /// <summary>
        /// Art names go through ArtName with the description before loading, so the same short name
        /// can be used throughout a description.
        /// </summary>
        private Sprite Sprite(string art, Vector2? pivot = null) => World.Current.Content.Sprite(SceneDescriptions.ArtName(d, art), pivot ?? Bottom);

        private AnimationClip Clip(string name, ClipDescription c)
        {
            var clip = new AnimationClip(name, loop: c.Loop);
            if (c.Frames.Count > 0)
            {
                // Each frame has a time, a picture and its own pivot. Left out, the pivot is the
                // middle, unlike that of still pictures, which is the foot.
                clip.AddSpriteKeys("", [.. c.Frames.Select(f => (f.At, Sprite(f.Art, Vector(f.Pivot, Middle))))]);
            }

            foreach (var (property, keys) in c.Curves)
            {
                // Each key is a pair of time and value, so [0.5, 10] means 10 at half a second.
                // The property name must match the enum exactly, including case, or parsing
                // throws.
                clip.AddCurve("", Enum.Parse<AnimatedProperty>(property), [.. keys.Select(k => new Keyframe(k[0], k[1]))]);
            }

            return clip;
        }

        /// <summary>
        /// Copies a described effect onto a new component. Missing gravity means none, a missing
        /// pivot means the middle, and the shape's name may be in any case but must exist.
        /// </summary>
        private void Effect(ParticleEffect p, EffectDescription e)
        {
            p.PlayOnEnable = e.PlayOnEnable;
            p.Shape = Enum.Parse<ParticleShape>(e.Shape, ignoreCase: true);
            p.ConeAngle = e.ConeAngle;
            p.ShapeRadius = e.Radius;
            p.EmissionRate = e.Rate;
            p.StartSpeed = e.Speed;
            p.RandomSpeedFactor = e.RandomSpeed;
            p.StartLifetime = e.Lifetime;
            p.RandomLifetimeFactor = e.RandomLifetime;
            p.StartSize = e.Size;
            p.EndSizeMultiplier = e.EndSize;
            p.Gravity = Vector(e.Gravity, Vector2.Zero);
            p.Sprite = Sprite(e.Art, Vector(e.Pivot, Middle));
            p.SortingOrder = e.Order;
        }
    }
}
