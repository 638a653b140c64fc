using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The roof top's party, built on what its description put up: the stage's instruments that play while somebody sits
/// or stands at them, party lights over the stage and fairy lights along the wall, a cool box that hands out drinks
/// onto the drinks table and a balloon stand that puts a balloon straight into the child's hand, birds flying over,
/// a rubber duck that the tilt of the device steers across the paddling pool, confetti on arrival and the family.
/// </summary>
public static class RoofTopParty
{
    public const string CoolBox = "CoolBox";
    public const string BalloonStand = "BalloonStand";
    public const string Duck = "Duck";
    public const string Birds = "Birds";
    public const string PartyLights = "PartyLights";

    /// <summary>Drinks the cool box hands out in turn, and balloons the stand hands out, as copies of these things.</summary>
    public static readonly string[] Drinks = ["lemonade", "soda_can", "berry_juice", "orange_can"];

    public static readonly string[] Balloons = ["balloon_red", "balloon_blue", "balloon_yellow", "balloon_green", "balloon_purple"];

    private static readonly Color[] LightColours =
        [Color.FromHex("#f58a78"), Color.FromHex("#fde58a"), Color.FromHex("#b4dc8e"), Color.FromHex("#8fd3cf"), Color.FromHex("#c7aee0"), Color.FromHex("#fbc6d3")];

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(SceneRegistry scene, RecipeDescription at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Stage(scene);

        // Before the dispensers copy their things, so the copies can be handed to the family too.
        Family(scene);
        Lights(scene);
        Dispenser(scene, CoolBox, "cool_box", new Vector3(-2.9f, -2.85f, 0f), Drinks, new Vector2(1.8f, 1.4f), new Vector2(0f, 0.7f), pick: false, "coolBoxOpen",
            output: new Vector3(scene.Area("DrinksTable").Transform.Position.X, -1.2f, 0f));
        // The whole stand hands out a balloon, its pole as well as the bunch on top.
        Dispenser(scene, BalloonStand, "balloon_stand", new Vector3(5.6f, -2.85f, 0f), Balloons, new Vector2(1.6f, 3f), new Vector2(0f, 1.5f), pick: true, "normalTap", output: null);
        BirdFlights(scene);
        TiltDuck(scene);
        Confetti(scene);
        if (scene.Objects.TryGetValue("stage glitter", out var glitter) && glitter.GetComponent<ParticleEffect>() is { } sparkles)
        {
            sparkles.Shape = ParticleShape.Box;
            sparkles.BoxSize = new Vector2(7f, 2.6f);
            glitter.AddComponent<Particle_On>();
        }
    }

    /// <summary>The drums and the keyboard sound while somebody sits at them; the guitar plays for whoever stands at the microphone.</summary>
    private static void Stage(SceneRegistry scene)
    {
        foreach (var (seat, tune) in new[] { ("DrumSeat", "drumKitLoop"), ("KeysSeat", "keyboardLoop") })
        {
            var point = scene.Area(seat).arrayOfPoints[0]!.SceneObject;
            point.AddComponent<AudioSource>(a =>
            {
                a.Clip = GameSounds.Get(tune);
                a.Loop = true;
                a.Volume = 0f;
                a.PlayOnEnable = true;
            });
            point.AddComponent<HandlingSoundsOfInstruments>();
        }

        var spot = scene.Area("GuitarSpot").SceneObject;
        var notes = new SceneObject("GuitarNotes", spot.Transform);
        notes.Transform.Position = new Vector3(15.4f, 0.6f, 0f);
        var effect = notes.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Sprite = Art(scene, "note", Middle);
            p.ConeAngle = 35f;
            p.EmissionRate = 2.5f;
            p.StartSpeed = 0.9f;
            p.StartLifetime = 2f;
            p.StartSize = 0.45f;
            p.EndSizeMultiplier = 1.2f;
            p.SortingOrder = 8;
        });
        spot.AddComponent<guitarCheck>(g => g.guitarParticle = effect);
    }

    /// <summary>Coloured bulbs on a wire over the stage, and fairy lights that twinkle along the wall.</summary>
    private static void Lights(SceneRegistry scene)
    {
        var lights = new SceneObject(PartyLights, scene.PropsParent);
        var wire = PropKit.Picture("wire", Art(scene, "light_wire", Bottom), new Vector3(12.5f, 2.2f, 0f), SceneWeather.AboveNight, lights.Transform, layer: "Character_Layer");
        wire.Transform.LocalScale = new Vector3(0.95f, 1f, 1f);
        PropKit.Answers(wire, "mirrorShine");
        for (var i = 0; i < 8; i++)
        {
            var x = 12.5f + (i - 3.5f) * 0.95f;
            var bulb = PropKit.Picture("bulb", Art(scene, "bulb", Top), new Vector3(x, 2.52f, 0f), SceneWeather.AboveNight + 1, lights.Transform, layer: "Character_Layer");
            bulb.AddComponent<DacingLights>(d => d.ColorToChange = LightColours);
            PropKit.Answers(bulb, "mirrorShine");
        }

        var fairy = new SceneObject("FairyLights", scene.PropsParent);
        for (var x = -17f; x <= 17.01f; x += 1.25f)
        {
            var light = PropKit.Picture("fairy light", Art(scene, "fairy_light", Middle), new Vector3(x, -1.1f, 0f), SceneWeather.AboveNight, fairy.Transform, layer: "Character_Layer");
            light.AddComponent<BlinkEffect>();
            PropKit.Answers(light, "mirrorShine");
        }
    }

    /// <summary>A dispenser that hands out copies of <paramref name="things"/> in turn; its tap area covers <paramref name="hit"/> at <paramref name="hitOffset"/>.</summary>
    private static void Dispenser(SceneRegistry scene, string name, string art, Vector3 at, string[] things, Vector2 hit, Vector2 hitOffset, bool pick, string sound, Vector3? output)
    {
        var box = PropKit.Picture(name, Art(scene, art, Bottom), at, 5, scene.PropsParent);
        PropKit.FitCollider(box, hit, hitOffset);
        box.AddComponent<TapBounce>();
        scene.Add(box);
        var stock = new SceneObject(name + "Stock", scene.PropsParent);
        var copies = things.Select(thing =>
        {
            var copy = SceneObject.Instantiate(scene.Item(thing).SceneObject, stock.Transform);
            copy.Name = thing + " from " + name;
            copy.Transform.Position = at + new Vector3(hitOffset, 0f);
            return copy;
        }).ToArray();

        Transform? point = null;
        if (output is { } o)
        {
            point = new SceneObject(name + "Output", box.Transform).Transform;
            point.Position = o;
        }

        box.AddComponent<ObjectGenerator>(g =>
        {
            g.arrayOfObjectsHolding = copies;
            g.isObjectToHideAutoAtStart = true;
            g.instantiationPoint = point;
            g.isObjectPickWhenClick = pick;
            g.tappingSound = GameSounds.Get(sound);
        });
    }

    /// <summary>Two flocks of three: one flies in from the left, the other, mirrored, from the right.</summary>
    private static void BirdFlights(SceneRegistry scene)
    {
        var spawner = new SceneObject(Birds, scene.PropsParent);
        spawner.Transform.Position = new Vector3(0f, -1.4f, 0f);
        var feathers = PropKit.Burst(scene.PropsParent, "Feathers", Art(scene, "feather", Middle), 14, 0.3f, 2.6f, new Vector2(0f, -2.5f), 200f);
        var flap = new AnimationClip("flap", loop: true);
        flap.AddSpriteKeys("", [(0f, Art(scene, "street/bird_up", Middle)), (0.18f, Art(scene, "street/bird_down", Middle)), (0.36f, Art(scene, "street/bird_up", Middle))]);
        var templates = new List<SceneObject?>();
        foreach (var (side, flip) in new[] { (-21f, false), (21f, true) })
        {
            var flock = new SceneObject("Flock", spawner.Transform);
            flock.Transform.Position = new Vector3(side, 0f, 0f);
            // A flight may start at any height from 0 to 4: the flock flies in a row a little below that height, so
            // at the top its birds stay clear of the banner strip along the top of the screen, and at the bottom
            // above the things on the wall. Each bird answers a tap over the whole of its picture and no further.
            foreach (var (dx, dy) in new[] { (0f, -0.45f), (-1.1f, -0.45f), (-2.1f, -0.45f) })
            {
                var bird = new SceneObject("bird", flock.Transform);
                bird.Transform.LocalPosition = new Vector3(flip ? -dx : dx, dy, 0f);
                bird.AddComponent<CircleCollider2D>(c => c.Radius = 0.33f);
                var look = PropKit.Picture("wings", Art(scene, "street/bird_up", Middle), Vector3.Zero, 2, bird.Transform, local: true);
                look.GetComponent<SpriteRenderer>()!.FlipX = flip;
                look.AddComponent<Animator>(a => a.Clips.Add(flap));
                PropKit.Picture("feather", Art(scene, "feather", Middle), Vector3.Zero, 2, bird.Transform, local: true).SetActive(false);
                bird.AddComponent<BirdsTap>(b => b.birdParicle = feathers);
            }

            flock.SetActive(false);
            templates.Add(flock);
        }

        spawner.AddComponent<BirdsSpawning>(b => b.Birds = [.. templates]);
    }

    /// <summary>The duck on the paddling pool: tilting the device (the arrow keys on a computer) sails it from side to side.</summary>
    private static void TiltDuck(SceneRegistry scene)
    {
        var pool = scene.FurniturePieces["pool"].Transform.Position;
        var duck = PropKit.Picture(Duck, Art(scene, "groundfloor/rubber_duck", Bottom), new Vector3(pool.X, pool.Y + 0.42f, 0f), 4, scene.PropsParent);
        duck.AddComponent<Rigidbody2D>();
        duck.AddComponent<EnvironmentBehaviourScript>(e => e.clampPos = 1.15f);
    }

    /// <summary>A shower of confetti when the child arrives at the party, gone again after a few seconds.</summary>
    private static void Confetti(SceneRegistry scene)
    {
        var popper = new SceneObject("Confetti", scene.PropsParent);
        popper.Transform.Position = new Vector3(0f, 3.2f, 0f);
        foreach (var colour in (string[])["#f5a3b8", "#f7d154", "#5bb5b0", "#a685c9"])
        {
            new SceneObject("confetti", popper.Transform).AddComponent<ParticleEffect>(p =>
            {
                p.Looping = false;
                p.Duration = 0.3f;
                p.EmissionRate = 0f;
                p.Bursts.Add((0f, 18));
                p.Shape = ParticleShape.Circle;
                p.ShapeRadius = 0.3f;
                p.StartSpeed = 3.5f;
                p.RandomSpeedFactor = 0.6f;
                p.StartLifetime = 2.6f;
                p.StartSize = 0.22f;
                p.Gravity = new Vector2(0f, -2.2f);
                p.RandomStartRotation = 180f;
                p.RotationSpeed = 260f;
                p.StartColor = Color.FromHex(colour);
                p.Sprite = Art(scene, "confetti", Middle);
                p.SortingOrder = 400;
            });
        }

        popper.AddComponent<ObjectOffAfterTime>(o => o.time = 3.5f);
    }

    /// <summary>The family in the bar; each may sit at the drums or the keyboard, stand at the microphone and hold anything.</summary>
    private static void Family(SceneRegistry scene)
    {
        if (scene.Bar is null)
        {
            return;
        }

        var sit = new AnimationClip(CharacterClips.Sit);
        scene.Area("DrumSeat").clipToPlay = sit;
        scene.Area("KeysSeat").clipToPlay = sit;
        Household.MoveIn(scene, ["DrumSeat", "KeysSeat", "GuitarSpot", "Pool"]);
    }

    private static Sprite Art(SceneRegistry scene, string name, Vector2 pivot) =>
        World.Current.Content.Sprite(name.Contains('/') ? name : scene.Description!.Art + "/" + name, pivot);
}
