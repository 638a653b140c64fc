using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Interactions;

/// <summary>Switches its object off <see cref="time"/> seconds after each time it is switched on (a flash, a splash).</summary>
public sealed class ObjectOffAfterTime : Behaviour
{
    public float time;

    protected override void OnEnable() =>
        Transform.ScaleXTo(1f, time).OnComplete(() => SceneObject.SetActive(false));
}
