namespace Playhouse.Engine.Tweens;

/// <summary>Advances every running tween once per frame, on scaled or real time.</summary>
public sealed class TweenRunner
{
    internal void Update(float scaled, float real)
    {
    }
}
