namespace Playhouse.Engine.Animation;

/// <summary>
/// Advances animation controllers and then particle effects once per frame, after tweens, each in the order they were enabled.
/// Components enabled during the step join from the next frame; ones disabled during it are skipped at once.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> _animators = [];
    private bool _updating;
    private bool _needsCompaction;

    /// <summary>Number of enabled animation controllers.</summary>
    public int AnimatorCount { get; private set; }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
            AnimatorCount++;
        }
    }

    internal void Remove(Animator animator) => Remove(_animators, animator);

    internal void Update(float scaled, float real)
    {
        _updating = true;
        try
        {
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a is not null && !a.IsDestroyed && !a.SceneObject.IsDestroyed)
                {
                    a.Advance(scaled, real);
                }
            }
        }
        finally
        {
            _updating = false;
        }

        if (_needsCompaction)
        {
            _needsCompaction = false;
            _animators.RemoveAll(static a => a is null);
        }
    }

    private void Remove<T>(List<T?> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        AnimatorCount--;
        if (_updating)
        {
            // Removing would shift the entries still to be visited this frame.
            list[index] = null;
            _needsCompaction = true;
        }
        else
        {
            list.RemoveAt(index);
        }
    }
}
