namespace Playhouse.Engine.Animation;

/// <summary>
/// Advances animation controllers and then particle effects once per frame, after tweens, each in the order they were enabled.
/// Components enabled during the step join from the next frame; ones disabled during it are skipped at once.
/// </summary>
public sealed class AnimationSystem
{
    private readonly SteppedList<Animator> _animators = new();
    private readonly SteppedList<ParticleEffect> _effects = new();

    /// <summary>Number of enabled animation controllers.</summary>
    public int AnimatorCount => _animators.Count;

    /// <summary>Number of enabled particle effects.</summary>
    public int ParticleEffectCount => _effects.Count;

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);

    internal void Update(float scaled, float real)
    {
        _animators.Step(static (a, s, r) => a.Advance(s, r), scaled, real);
        _effects.Step(static (e, s, _) => e.Simulate(s), scaled, real);
    }
}
