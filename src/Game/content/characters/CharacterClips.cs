using Playhouse.Engine.Animation;

namespace Playhouse.Game.Content.Characters;

/// <summary>
/// The poses of the jointed figures as animation clips. Every clip keys the same joints (a clip writes only what it
/// lists, so each one sets the whole pose and no joint is left where another clip put it), sampled finely enough
/// that the straight lines between keys read as smooth curves.
/// </summary>
internal static class CharacterClips
{
    public const string Idle = "Idle";
    public const string Sit = "Sit";
    public const string Lie = "Lie";
    public const string Hold = "Hold";
    public const string IdealPosition = "Ideal Position";
    public const string PlayGuitar = "PlayGuitar";
    public const string PlayBaja = "PlayBaja";

    private const int KeysPerSecond = 12;

    /// <summary>
    /// The clips of one figure, the breathing idle first. <paramref name="bodyScale"/> is the figure's size, which sets
    /// how far it sinks to sit; <paramref name="spotY"/> is the height of its expression spot when it stands, which
    /// sinks with it.
    /// </summary>
    public static List<AnimationClip> For(float bodyScale, float spotY)
    {
        var seatDrop = -CharacterFactory.HipHeight * bodyScale;
        return
        [
            Clip(Idle, 3f, spotY, t => Standing(t, 3f)),
            Clip(Sit, 3f, spotY, t => Seated(t, 3f, seatDrop)),
            Clip(Lie, 4f, spotY, t => Standing(t, 4f) with { LeftArm = -3f, RightArm = 3f }),
            Clip(Hold, 2.4f, spotY, t => Holding(t, 2.4f)),
            Clip(IdealPosition, 3f, spotY, t => Seated(t, 3f, seatDrop) with { LeftForearm = 28f, RightForearm = -28f }),
            Clip(PlayGuitar, 1f, spotY, t => Guitar(t, seatDrop), withHandEvents: true),
            Clip(PlayBaja, 1.2f, spotY, t => Baja(t, seatDrop), withHandEvents: true),
        ];
    }

    private static Pose Standing(float t, float length)
    {
        var breath = Wave(t, length);
        return new Pose(BodyY: 0f, LegsY: 0f, TorsoScaleY: 1f + 0.022f * breath, HeadTurn: 1.5f * Wave(t, length, 0.25f),
            LeftArm: -8f - 2.5f * breath, LeftForearm: 4f, RightArm: 8f + 2.5f * breath, RightForearm: -4f);
    }

    private static Pose Seated(float t, float length, float seatDrop)
    {
        var breath = Wave(t, length);
        return new Pose(BodyY: seatDrop, LegsY: CharacterFactory.SeatedLegLift, TorsoScaleY: 1f + 0.02f * breath, HeadTurn: 2f * Wave(t, length, 0.25f),
            LeftArm: -4f - 1.5f * breath, LeftForearm: 42f, RightArm: 4f + 1.5f * breath, RightForearm: -42f);
    }

    private static Pose Holding(float t, float length)
    {
        var bob = Wave(t, length);
        return Standing(t, length) with { LeftArm = -14f, LeftForearm = 128f + 6f * bob, RightArm = 14f, RightForearm = -128f - 6f * bob };
    }

    private static Pose Guitar(float t, float seatDrop)
    {
        // One strum down and up every quarter second, the head nodding along once a second.
        var strum = MathF.Abs(MathF.Sin(MathF.PI * 4f * t));
        return Seated(t, 1f, seatDrop) with
        {
            HeadTurn = 5f * MathF.Sin(2f * MathF.PI * t),
            LeftArm = -38f,
            LeftForearm = 78f,
            RightArm = 12f,
            RightForearm = -48f - 24f * strum,
        };
    }

    private static Pose Baja(float t, float seatDrop)
    {
        // The right hand pumps the bellows while the left one plays the keys.
        var pump = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / 1.2f);
        var keys = MathF.Abs(MathF.Sin(MathF.PI * 5f * t / 1.2f));
        return Seated(t, 1.2f, seatDrop) with
        {
            HeadTurn = -4f * MathF.Sin(2f * MathF.PI * t / 1.2f),
            LeftArm = -10f,
            LeftForearm = 62f + 8f * keys,
            RightArm = 22f - 14f * pump,
            RightForearm = -52f + 16f * pump,
        };
    }

    /// <summary>A smooth 0..1..0 swell over one cycle of <paramref name="length"/> seconds, shifted by <paramref name="phase"/> of a cycle.</summary>
    private static float Wave(float t, float length, float phase = 0f) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (t / length + phase));

    private static AnimationClip Clip(string name, float length, float spotY, Func<float, Pose> pose, bool withHandEvents = false)
    {
        var count = Math.Max(2, (int)MathF.Ceiling(length * KeysPerSecond) + 1);
        var keys = new Keyframe[Pose.JointCount][];
        for (var j = 0; j < keys.Length; j++)
        {
            keys[j] = new Keyframe[count];
        }

        for (var i = 0; i < count; i++)
        {
            var t = length * i / (count - 1);
            var p = pose(t);
            for (var j = 0; j < keys.Length; j++)
            {
                keys[j][i] = new Keyframe(t, p.Value(j));
            }
        }

        var clip = new AnimationClip(name, loop: true) { Length = length };
        for (var j = 0; j < keys.Length; j++)
        {
            var (path, property) = Pose.Joint(j);
            clip.AddCurve(path, property, keys[j]);
        }

        // The expression spot rides with the head: down when the figure sits.
        var body = keys[0];
        var spot = new Keyframe[body.Length];
        for (var i = 0; i < body.Length; i++)
        {
            spot[i] = new Keyframe(body[i].Time, spotY + body[i].Value);
        }

        clip.AddCurve("ExpressionSpot", AnimatedProperty.PositionY, spot);

        if (withHandEvents)
        {
            // The hands cross in front of the body: each pass tells the figure which hand goes in front.
            clip.AddEvent(0f, "ChangeLeftHandSorting", 1)
                .AddEvent(0.05f, "ChangeRightHandSorting", 0)
                .AddEvent(length * 0.9f, "ResetMyAnimatorEventValues");
        }

        return clip;
    }

    /// <summary>One pose of the figure: how far the body sinks, how far the legs tuck up, the breath, the head's tilt and the four arm joints (degrees).</summary>
    private readonly record struct Pose(float BodyY, float LegsY, float TorsoScaleY, float HeadTurn, float LeftArm, float LeftForearm, float RightArm, float RightForearm)
    {
        public const int JointCount = 8;

        public static (string Path, AnimatedProperty Property) Joint(int index) => index switch
        {
            0 => ("Body", AnimatedProperty.PositionY),
            1 => ("Body/Legs", AnimatedProperty.PositionY),
            2 => ("Body/Torso", AnimatedProperty.ScaleY),
            3 => ("Body/Torso/Head", AnimatedProperty.RotationZ),
            4 => ("Body/LeftArm", AnimatedProperty.RotationZ),
            5 => ("Body/LeftArm/LeftForearm", AnimatedProperty.RotationZ),
            6 => ("Body/RightArm", AnimatedProperty.RotationZ),
            _ => ("Body/RightArm/RightForearm", AnimatedProperty.RotationZ),
        };

        public float Value(int index) => index switch
        {
            0 => BodyY,
            1 => LegsY,
            2 => TorsoScaleY,
            3 => HeadTurn,
            4 => LeftArm,
            5 => LeftForearm,
            6 => RightArm,
            _ => RightForearm,
        };
    }
}
