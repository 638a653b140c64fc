using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Characters;

/// <summary>
/// Builds the family's jointed figures from the art under content/characters. A figure stands with its feet on its
/// position and is laid out as the game expects to find it:
/// <code>
/// Name (CharacterManager, Animator, box collider, tag "Character")
///   0 Body (the figure's size)
///     0 Legs: LeftLeg, RightLeg, Shoes 0..2
///     1 Torso: Dress 0..4, Head (HairBack, Face, Nose, Simple, Smile, Angry, HairFront)
///     2 LeftArm  > 0 LeftForearm  > 0 PlacingObjectForLeftHand  > 0 Attach
///     3 RightArm > 0 RightForearm > 0 PlacingObjectForRightHand > 0 Attach
///   1 ExpressionSpot (ExpressionController) > 0 ExpressionBar > Smile, Angry, Simple buttons
///   2 Lock (last child, hidden: shown while the character is locked)
/// </code>
/// Sizes are in art pixels / 100 inside the body, before the figure's own scale.
/// </summary>
public static class CharacterFactory
{
    /// <summary>Outfits every figure can wear, numbered as the garments are.</summary>
    public const int DressCount = 5;

    /// <summary>Pairs of shoes every figure can wear, numbered as the garments are.</summary>
    public const int ShoesCount = 3;

    /// <summary>Height of the hips above the feet.</summary>
    public const float HipHeight = 1.6f;

    /// <summary>How far the legs tuck up under the clothes when the figure sits (the thighs point at the viewer).</summary>
    public const float SeatedLegLift = 0.7f;

    /// <summary>Sorting orders of the parts above the figure's lowest sprite.</summary>
    internal static class Layer
    {
        public const int HairBack = 0;
        public const int Legs = 1;
        public const int Shoes = 2;
        public const int UpperArm = 3;
        public const int Torso = 4;
        public const int Dress = 5;
        public const int Forearm = 6;
        public const int Hand = 7;
        public const int Face = 8;
        public const int Features = 9;
        public const int HairFront = 10;
        public const int Spot = 11;
        public const int Bar = 12;
        public const int Buttons = 13;
        public const int Lock = 14;
    }

    private const float NeckHeight = 2.9f;
    private const float ShoulderX = 0.48f;
    private const float ShoulderY = 2.72f;
    private const float UpperArmLength = 0.6f;
    private const float ForearmLength = 0.56f;

    // The mouth in the face art: 32 px above the head's pivot.
    private const float MouthHeight = 0.32f;

    private static readonly Vector2 TorsoPivot = new(0.5f, 70f / 210f);
    private static readonly Vector2 HeadPivot = new(0.5f, 50f / 210f);
    private static readonly Vector2 TopPivot = new(0.5f, 1f);
    private static readonly Vector2 UpperArmPivot = new(0.5f, 1f - 15f / 90f);
    private static readonly Vector2 ForearmPivot = new(0.5f, 1f - 14f / 84f);
    private static readonly Vector2 HandPivot = new(0.5f, 1f - 22f / 40f);
    private static readonly Vector2 ShoesPivot = new(0.5f, 4f / 44f);
    private static readonly Vector2 BottomPivot = new(0.5f, 0f);

    /// <summary>The family: two children, their parents, a grandmother and a baby, each in a different outfit.</summary>
    public static IReadOnlyList<CharacterLook> Family { get; } =
    [
        new("Girl", "light", "girl", 0.76f, 1.18f, Dress: 1, Shoes: 0),
        new("Boy", "dark", "boy", 0.76f, 1.18f, Dress: 0, Shoes: 0),
        new("Mother", "medium", "mother", 1f, 1f, Dress: 3, Shoes: 2),
        new("Father", "light", "father", 1.04f, 1f, Dress: 2, Shoes: 1),
        new("Grandma", "light", "grandma", 0.94f, 1f, Dress: 4, Shoes: 2),
        new("Baby", "medium", "baby", 0.6f, 1.32f, Dress: 0, Shoes: 2),
    ];

    /// <summary>The picture of outfit <paramref name="number"/> of a kind ("dress" or "shoes"), folded or as worn.</summary>
    public static Sprite OutfitPicture(string kind, int number, bool folded) =>
        World.Current.Content.Sprite($"characters/outfits/{kind}_{number}{(folded ? "_folded" : "")}", BottomPivot);

    /// <summary>
    /// Builds a figure of <paramref name="look"/> with its feet at <paramref name="position"/> (world) under
    /// <paramref name="parent"/>, its lowest sprite at <paramref name="baseOrder"/> on <paramref name="sortingLayer"/>.
    /// </summary>
    public static CharacterManager Create(CharacterLook look, Transform? parent, Vector3 position, int baseOrder = 0, string sortingLayer = "Default", Action<CharacterManager>? configure = null)
    {
        var root = new SceneObject(look.Name, parent) { Tag = "Character" };
        root.Transform.Position = position;
        var parts = new Parts(look, baseOrder, sortingLayer);

        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalScale = new Vector3(look.BodyScale, look.BodyScale, 1f);

        var legs = Child("Legs", body.Transform, Vector3.Zero);
        parts.Sprite(Child("LeftLeg", legs, new Vector3(-0.22f, 1.72f, 0f)), $"body/{look.Skin}_leg", TopPivot, Layer.Legs);
        parts.Sprite(Child("RightLeg", legs, new Vector3(0.22f, 1.72f, 0f)), $"body/{look.Skin}_leg", TopPivot, Layer.Legs, flip: true);
        var shoes = new SceneObject?[ShoesCount];
        for (var i = 0; i < ShoesCount; i++)
        {
            shoes[i] = parts.Variant($"Shoes {i}", legs, $"outfits/shoes_{i}", ShoesPivot, Layer.Shoes, i == look.Shoes);
        }

        var torso = Child("Torso", body.Transform, new Vector3(0f, HipHeight, 0f));
        parts.Sprite(torso, $"body/{look.Skin}_torso", TorsoPivot, Layer.Torso);
        var dresses = new SceneObject?[DressCount];
        for (var i = 0; i < DressCount; i++)
        {
            dresses[i] = parts.Variant($"Dress {i}", torso, $"outfits/dress_{i}", TorsoPivot, Layer.Dress, i == look.Dress);
        }

        var head = Child("Head", torso, new Vector3(0f, NeckHeight - HipHeight, 0f));
        head.LocalScale = new Vector3(look.HeadScale, look.HeadScale, 1f);
        if (World.Current.Content.Exists($"characters/hair/{look.Hair}_back"))
        {
            parts.Sprite(Child("HairBack", head, Vector3.Zero), $"hair/{look.Hair}_back", HeadPivot, Layer.HairBack);
        }

        var face = parts.Sprite(Child("Face", head, Vector3.Zero), $"body/{look.Skin}_face", HeadPivot, Layer.Face);
        var nose = parts.Sprite(Child("Nose", head, Vector3.Zero), $"body/{look.Skin}_nose", HeadPivot, Layer.Features);
        var simple = parts.Variant("Simple", head, "face/simple", HeadPivot, Layer.Features, active: true);
        var smile = parts.Variant("Smile", head, "face/smile", HeadPivot, Layer.Features, active: false);
        var angry = parts.Variant("Angry", head, "face/angry", HeadPivot, Layer.Features, active: false);
        var chewing = parts.Variant("Chewing", head, "face/chewing", HeadPivot, Layer.Features, active: false);
        var asleep = parts.Variant("Asleep", head, "face/asleep", HeadPivot, Layer.Features, active: false);
        var mouth = Child("Mouth", head, new Vector3(0f, MouthHeight, 0f));
        var hairFront = parts.Sprite(Child("HairFront", head, Vector3.Zero), $"hair/{look.Hair}_front", HeadPivot, Layer.HairFront);
        var towel = parts.Sprite(Child("Towel", head, Vector3.Zero), "wash/towel", HeadPivot, Layer.HairFront);
        towel.SceneObject.SetActive(false);

        var left = Arm(parts, body.Transform, "Left", -1f);
        var right = Arm(parts, body.Transform, "Right", 1f);

        ExpressionSpot(parts, root.Transform, look, face.SceneObject, nose.SceneObject, simple, smile, angry);

        var lockMarker = Child("Lock", root.Transform, new Vector3(0f, 2f * look.BodyScale, 0f));
        parts.Sprite(lockMarker, "ui/lock", new Vector2(0.5f, 0.5f), Layer.Lock);
        lockMarker.SceneObject.SetActive(false);

        var height = (NeckHeight + 1.3f * look.HeadScale) * look.BodyScale;
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.3f * look.BodyScale, height);
            c.Offset = new Vector2(0f, height / 2f);
        });
        root.AddComponent<Animator>(a => a.Clips.AddRange(CharacterClips.For(look.BodyScale, SpotHeight(look))));
        SceneObject?[] expressions = [simple, smile, angry];
        Life(root, look, body.Transform, torso, legs, mouth, head, new FaceLook(chewing, expressions), new FaceLook(asleep, expressions), [simple.Transform, smile.Transform, angry.Transform]);
        Washing(root, torso, head, towel, hairFront.SceneObject);
        return root.AddComponent<CharacterManager>(c =>
        {
            c.arrayOfHands = [left, right];
            c.arrayOfDress = dresses;
            c.arrayOfShoes = shoes;
            c.Smile = smile;
            c.Normal = simple;
            configure?.Invoke(c);
        });
    }

    /// <summary>The box colliders of the hands of <paramref name="characters"/>: what an item lists to be given to them.</summary>
    public static IEnumerable<Collider2D> HandColliders(IEnumerable<CharacterManager> characters)
    {
        foreach (var character in characters)
        {
            foreach (var hand in character.arrayOfHands)
            {
                if (hand?.SceneObject.GetComponent<Collider2D>() is { } collider)
                {
                    yield return collider;
                }
            }
        }
    }

    private static Transform Arm(Parts parts, Transform body, string side, float sign)
    {
        var arm = Child(side + "Arm", body, new Vector3(sign * ShoulderX, ShoulderY, 0f));
        arm.LocalEulerAngles = new Vector3(0f, 0f, sign * 8f);
        parts.Sprite(arm, $"body/{parts.Look.Skin}_upperarm", UpperArmPivot, Layer.UpperArm);
        var forearm = Child(side + "Forearm", arm, new Vector3(0f, -UpperArmLength, 0f));
        parts.Sprite(forearm, $"body/{parts.Look.Skin}_forearm", ForearmPivot, Layer.Forearm);
        var hand = Child($"PlacingObjectFor{side}Hand", forearm, new Vector3(0f, -ForearmLength, 0f));
        var handSprite = parts.Sprite(hand, $"body/{parts.Look.Skin}_hand", HandPivot, Layer.Hand, flip: sign > 0f);
        var attach = Child("Attach", hand, new Vector3(0f, -0.04f, 0f));
        attach.SceneObject.AddComponent<UprightHold>();
        hand.SceneObject.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.6f, 0.6f);
            c.IsTrigger = true;
        });
        hand.SceneObject.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = [attach];
            a.objectForReference_SP = handSprite;
            a.takesByMiddle = true;
        });
        return hand;
    }

    private static void ExpressionSpot(Parts parts, Transform root, CharacterLook look, SceneObject face, SceneObject nose, SceneObject simple, SceneObject smile, SceneObject angry)
    {
        var s = look.BodyScale;
        var spot = Child("ExpressionSpot", root, new Vector3(0.65f * s + 0.5f, SpotHeight(look), 0f));
        parts.Sprite(spot, "ui/expression_spot", new Vector2(0.5f, 0.5f), Layer.Spot);
        spot.SceneObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);

        var bar = Child("ExpressionBar", spot, new Vector3(-0.3f, 0.42f, 0f));
        parts.Sprite(bar, "ui/expression_bar", BottomPivot, Layer.Bar);
        var controller = spot.SceneObject.AddComponent<ExpressionController>(e =>
        {
            e._simpleExpressionFace = simple;
            e._smileExpressionFace = smile;
            e._angryExpressionFace = angry;
            e.face = face;
            e.nose = nose;
            e.smileSound = GameSounds.Get("smileFace");
            e.angrySound = GameSounds.Get("angryFace");
            e.simpleSound = GameSounds.Get("simpleFace");
        });

        string[] names = ["smile", "angry", "simple"];
        for (var i = 0; i < names.Length; i++)
        {
            var button = Child(names[i], bar, new Vector3(-0.4f + 0.4f * i, 0.26f, 0f));
            parts.Sprite(button, $"ui/button_{names[i]}", new Vector2(0.5f, 0.5f), Layer.Buttons);
            button.SceneObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.34f);
            var operation = names[i] + "FaceShow";
            button.SceneObject.AddComponent<ExpressionButton>(b =>
            {
                b.controller = controller;
                b.operation = operation;
            });
        }
    }

    /// <summary>What each member of the family says when tapped.</summary>
    private static string VoiceOf(string name) => name switch
    {
        "Girl" or "Baby" => "giggle",
        "Boy" or "Mother" => "hello",
        _ => "hum",
    };

    /// <summary>The figure's own little life: its reactions to taps and being carried, its mouth and its sleep.</summary>
    private static void Life(SceneObject root, CharacterLook look, Transform body, Transform torso, Transform legs, Transform mouth, Transform head, FaceLook chewing, FaceLook asleep, Transform[] features)
    {
        root.AddComponent<CharacterReactions>(r =>
        {
            r.voice = GameSounds.Get(VoiceOf(look.Name));
            r.whoaSound = GameSounds.Get("whoa");
            r.bumpSound = GameSounds.Get("landBump");
            r.torso = torso;
            r.leftLeg = legs.Find("LeftLeg");
            r.rightLeg = legs.Find("RightLeg");
            r.features = features;
        });
        root.AddComponent<CharacterMouth>(m =>
        {
            m.mouth = mouth;
            m.chewSound = GameSounds.Get("chew");
            m.gulpSound = GameSounds.Get("gulp");
            m.openMouth = chewing;
        });

        // The Zzz rise from above the head, wherever the head lies.
        var zzz = Child("Zzz", head, new Vector3(0.35f, 0.9f, 0f));
        var effect = zzz.SceneObject.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            // Slow from every direction, then lifted: they rise whichever way the sleeper lies.
            p.Shape = ParticleShape.Point;
            p.EmissionRate = 0.9f;
            p.StartSpeed = 0.08f;
            p.StartLifetime = 2.2f;
            p.StartSize = 0.28f;
            p.EndSizeMultiplier = 1.6f;
            p.Gravity = new Vector2(0.1f, 0.3f);
            p.Sprite = World.Current.Content.Sprite("characters/face/zzz", new Vector2(0.5f, 0.5f));
        });
        zzz.SceneObject.SetActive(false);
        root.AddComponent<CharacterSleep>(s =>
        {
            s.asleepFace = asleep;
            s.zzz = effect;
            s.body = body;
            s.yawnSound = GameSounds.Get("yawn");
            s.turnSound = GameSounds.Get("softBoop");
        });
    }

    /// <summary>The figure in the water: bath bubbles rising from its middle, water splashing off its head, the towel after a shower.</summary>
    private static void Washing(SceneObject root, Transform torso, Transform head, SpriteRenderer towel, SceneObject hair)
    {
        var foam = Child("Bubbles", torso, new Vector3(0f, 0.2f, 0f)).SceneObject.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector2(1.4f, 0.3f);
            p.EmissionRate = 9f;
            p.StartSpeed = 0.35f;
            p.RandomSpeedFactor = 0.5f;
            p.StartLifetime = 1.6f;
            p.RandomLifetimeFactor = 0.4f;
            p.StartSize = 0.32f;
            p.EndSizeMultiplier = 1.5f;
            p.Gravity = new Vector2(0f, 0.25f);
            p.Sprite = World.Current.Content.Sprite("characters/wash/foam", new Vector2(0.5f, 0.5f));
        });
        var splash = Child("Splashes", head, new Vector3(0f, 0.9f, 0f)).SceneObject.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Point;
            p.EmissionRate = 14f;
            p.StartSpeed = 1.6f;
            p.RandomSpeedFactor = 0.4f;
            p.StartLifetime = 0.5f;
            p.StartSize = 0.12f;
            p.EndSizeMultiplier = 0.6f;
            p.Gravity = new Vector2(0f, -7f);
            p.Sprite = World.Current.Content.Sprite("groundfloor/water_drop", new Vector2(0.5f, 0.5f));
        });
        root.AddComponent<CharacterWash>(w =>
        {
            w.bubbles = foam;
            w.splashes = splash;
            w.towel = towel;
            w.hair = hair;
            w.splashSound = GameSounds.Get("splash");
        });
    }

    private static float SpotHeight(CharacterLook look) => (NeckHeight + 0.95f * look.HeadScale) * look.BodyScale;

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    /// <summary>Makes the sprites of one figure, each at the figure's base order plus its part's layer.</summary>
    private sealed class Parts(CharacterLook look, int baseOrder, string sortingLayer)
    {
        public CharacterLook Look => look;

        public SpriteRenderer Sprite(Transform on, string art, Vector2 pivot, int layer, bool flip = false) =>
            on.SceneObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = World.Current.Content.Sprite("characters/" + art, pivot);
                r.SortingOrder = baseOrder + layer;
                r.SortingLayerName = sortingLayer;
                r.FlipX = flip;
            });

        public SceneObject Variant(string name, Transform parent, string art, Vector2 pivot, int layer, bool active)
        {
            var t = Child(name, parent, Vector3.Zero);
            Sprite(t, art, pivot, layer);
            t.SceneObject.SetActive(active);
            return t.SceneObject;
        }
    }
}
