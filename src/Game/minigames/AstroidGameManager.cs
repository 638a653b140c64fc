using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Minigames;

/// <summary>The asteroid shower's spawner: a new stone every 2 s near the top-right of its corner, for as long as the scene runs.</summary>
public sealed class AstroidGameManager : Behaviour
{
    /// <summary>Seconds between two stones.</summary>
    public const float SpawnSeconds = 2f;

    public static AstroidGameManager? instance { get => SceneInstance<AstroidGameManager>.Value; set => SceneInstance<AstroidGameManager>.Value = value; }

    public ParticleEffect? hitParticle;
    public SceneObject?[] stone = [];
    public SceneObject? astroidParent;
    public SceneObject? squareObj;

    protected override void OnStart()
    {
        instance = this;
        AstroidGenrated();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Makes one stone from template 0 or 1 at a random place of the spawn square, and the next one 2 s later.</summary>
    [NamedOperation]
    public void AstroidGenrated()
    {
        var random = World.Current.Random;
        var pick = random.Next(2);
        if (pick < stone.Length && stone[pick] is { } template && astroidParent is not null)
        {
            var copy = SceneObject.Instantiate(template, astroidParent.Transform);
            copy.SetActive(true);
            var rx = -1.5f * (float)random.NextDouble();
            var ry = -1.5f * (float)random.NextDouble();
            copy.Transform.LocalPosition = new Vector3(rx, ry, astroidParent.Transform.Position.Z);
            if (copy.GetComponent<AstroidMove>() is { } move)
            {
                move.ovelapObj = squareObj;
            }
        }
        else
        {
            Log.Warning("The asteroid shower has no stone template or parent to make a stone from.");
        }

        Invoke(nameof(AstroidGenrated), SpawnSeconds);
    }
}
