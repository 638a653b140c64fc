namespace Playhouse.Engine.Animation;

/// <summary>Advances animation controllers and particle effects once per frame.</summary>
public sealed class AnimationSystem
{
    internal void Update(float scaled, float real)
    {
    }
}
