using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Characters;

/// <summary>
/// Where a character eats and drinks: food held to its mouth is taken a bite at a time (the mouth opens and chews,
/// with a munch), a drink in one long gulp. Food asks <see cref="Near"/> for a mouth it is held to.
/// </summary>
public sealed class CharacterMouth : Behaviour
{
    /// <summary>How near (world units) food must come to the mouth to be taken.</summary>
    public const float Reach = 0.6f;

    /// <summary>Seconds a bite is chewed (or a drink gulped).</summary>
    public const float ChewSeconds = 0.8f;

    private static readonly SceneValue<List<CharacterMouth>> InScene = new(_ => []);

    /// <summary>The point food is held to, on the face between the chin and the nose.</summary>
    public Transform? mouth;
    public AudioClip? chewSound;
    public AudioClip? gulpSound;
    public FaceLook? openMouth;

    private float _busyUntil = -1f;
    private Sequence? _chewing;

    /// <summary>True while a bite is chewed or a drink gulped.</summary>
    public bool IsBusy => Time.TimeSinceStart < _busyUntil;

    protected override void OnEnable() => InScene.Value.Add(this);

    protected override void OnDisable()
    {
        InScene.Value.Remove(this);
        openMouth?.Hide();
    }

    /// <summary>The nearest free mouth within reach of <paramref name="food"/> (world) that will take it, or null.</summary>
    public static CharacterMouth? Near(Vector3 food, Func<CharacterMouth, bool>? takes = null)
    {
        CharacterMouth? best = null;
        var bestDistance = Reach;
        foreach (var m in InScene.Value)
        {
            if (m.mouth is null || m.IsBusy || !m.SceneObject.ActiveInHierarchy || (takes is not null && !takes(m))
                || m.GetComponent<CharacterManager>() is { isInCharacterBar: true } || m.GetComponent<CharacterSleep>() is { IsAsleep: true })
            {
                continue;
            }

            var p = m.mouth.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(food.X, food.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = m;
            }
        }

        return best;
    }

    /// <summary>Takes a bite (or a drink): the mouth opens and chews, with its sound, for <see cref="ChewSeconds"/>.</summary>
    public void Take(bool drink)
    {
        _busyUntil = Time.TimeSinceStart + ChewSeconds;
        SoundManager.instance?.PlayEffect(drink ? gulpSound : chewSound);
        StopSequence(_chewing);
        _chewing = StartSequence(Chew(drink));
    }

    private IEnumerator<Wait?> Chew(bool drink)
    {
        // Chewing opens and shuts the mouth; drinking keeps it open on the glass.
        var steps = drink ? 1 : 4;
        for (var i = 0; i < steps; i++)
        {
            openMouth?.Show();
            yield return Wait.Seconds(ChewSeconds / steps / 2f * (drink ? 2f : 1f));
            if (!drink)
            {
                openMouth?.Hide();
                yield return Wait.Seconds(ChewSeconds / steps / 2f);
            }
        }

        openMouth?.Hide();
    }
}
