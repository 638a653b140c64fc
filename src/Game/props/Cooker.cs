using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Something hot to cook on (a grill's grate, a hob under a kettle): what is left on its points cooks while its heat
/// is on, with a sizzle and a little steam, and turns to its cooked look after <see cref="seconds"/>; a kettle boils
/// there, steams and whistles until it is taken off.
/// </summary>
public sealed class Cooker : Behaviour
{
    /// <summary>The points that cook; the place's own points when left empty.</summary>
    public Transform[] points = [];

    /// <summary>The part that shows while the heat is on (a grill's embers, a hob's glow); always hot without one.</summary>
    public SceneObject? heat;

    /// <summary>
    /// A pan's cooker: hot only while the pan it belongs to stands on one of this cooker's points and this one is hot.
    /// </summary>
    public Cooker? on;

    public float seconds = 4f;
    public AudioClip? sizzleSound;
    public AudioClip? whistleSound;
    public AudioClip? doneSound;
    public ParticleEffect? steam;

    private AudioSource? _sizzle;
    private AudioSource? _whistle;
    private List<Cookable> _warming = [];
    private List<Cookable> _warmed = [];

    public bool IsHot => (heat is null || heat.ActiveInHierarchy) && (on is null || (on.IsHot && on.points.Any(Transform.IsChildOf)));

    /// <summary>True while something on it cooks (sizzles).</summary>
    public bool IsCooking { get; private set; }

    /// <summary>True while a kettle on it boils (whistles).</summary>
    public bool IsBoiling { get; private set; }

    protected override void OnStart()
    {
        if (points.Length == 0 && GetComponent<PlacingObjectData>() is { } place)
        {
            points = [.. place.arrayOfPoints.OfType<Transform>()];
        }

        _sizzle = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Clip = sizzleSound;
        });
        _whistle = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Clip = whistleSound;
        });
        steam?.Stop(clear: true);
    }

    protected override void OnUpdate()
    {
        var cooking = false;
        var boiling = false;
        var hot = IsHot;
        (_warmed, _warming) = (_warming, _warmed);
        _warming.Clear();
        foreach (var point in points)
        {
            if (!hot || point.ChildCount == 0 || point.GetChild(0).GetComponent<Cookable>() is not { } food || ItemMover.selectedItem == food.SceneObject)
            {
                continue;
            }

            if (food.Warm(Time.DeltaTime, seconds))
            {
                SoundManager.instance?.PlayEffect(doneSound);
            }

            _warming.Add(food);
            boiling |= food.isKettle && food.IsCooked;
            cooking |= !food.IsCooked;
        }

        // A kettle that stays on keeps its heat; one taken off (or with the heat gone) cools.
        foreach (var food in _warmed)
        {
            if (!_warming.Contains(food))
            {
                food.OffTheHeat();
            }
        }

        Sound(_sizzle, cooking);
        Sound(_whistle, boiling);
        IsCooking = cooking;
        IsBoiling = boiling;
        if (steam is not null)
        {
            var steaming = cooking || boiling;
            if (steaming && !steam.IsPlaying)
            {
                steam.Play();
            }
            else if (!steaming && steam.IsPlaying)
            {
                steam.Stop();
            }
        }
    }

    private static void Sound(AudioSource? source, bool on)
    {
        if (source?.Clip is null)
        {
            return;
        }

        if (on && !source.IsPlaying)
        {
            source.Play();
        }
        else if (!on && source.IsPlaying)
        {
            source.Stop();
        }
    }
}
