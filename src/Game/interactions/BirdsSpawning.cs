using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Interactions;

/// <summary>
/// Flocks of birds that fly across the sky, one flight every 10 to 14 seconds, each from its template's side of the
/// scene to the other side over 40 seconds; one bird of each flock stays away, so no two flocks look the same.
/// </summary>
public sealed class BirdsSpawning : Behaviour
{
    /// <summary>Seconds a flight takes to cross.</summary>
    public const float FlightSeconds = 40f;

    private float time;
    public SceneObject?[] Birds = [];

    /// <summary>The last chosen wait between flights, in seconds.</summary>
    public float LastWait => time;

    protected override void OnStart()
    {
        if (Birds.Length == 0)
        {
            Log.Error($"'{Name}' has no bird flights to send across.");
            return;
        }

        StartSequence(Flights());
    }

    private IEnumerator<Wait?> Flights()
    {
        var random = World.Current.Random;
        while (true)
        {
            if (Birds[random.Next(Birds.Length)] is { IsDestroyed: false } template)
            {
                Fly(template, random);
            }

            time = random.Next(10, 15);
            yield return Wait.Seconds(time);
        }
    }

    private void Fly(SceneObject template, Random random)
    {
        var flight = SceneObject.Instantiate(template, Transform);
        flight.Name = template.Name;
        var t = flight.Transform;
        var count = template.Transform.ChildCount;
        if (count > 0)
        {
            t.GetChild(random.Next(count)).SceneObject.SetActive(false);
        }

        var x = template.Transform.Position.X;
        t.Position = new Vector3(x, random.Next(0, 5), 0f);
        flight.SetActive(true);
        t.MoveXTo(-x, FlightSeconds).SetEase(Ease.Linear).OnComplete(() => SceneObject.Destroy(flight));
    }
}
