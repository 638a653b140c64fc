using Playhouse.Engine.Core;

namespace Playhouse.Engine.Animation;

/// <summary>
/// Components stepped once per frame in the order they were added. Removal during a step leaves a gap that is closed
/// after the step, so the entries still to be visited keep their places; additions during a step wait for the next one.
/// </summary>
internal sealed class SteppedList<T> where T : Component
{
    private readonly List<T?> _items = [];
    private bool _stepping;
    private bool _hasGaps;

    public int Count { get; private set; }

    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
            Count++;
        }
    }

    public void Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        Count--;
        if (_stepping)
        {
            _items[index] = null;
            _hasGaps = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="step"/> for every live entry; a static lambda keeps it free of allocation.</summary>
    public void Step(Action<T, float, float> step, float scaled, float real)
    {
        _stepping = true;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item is not null && !item.IsDestroyed && !item.SceneObject.IsDestroyed)
                {
                    step(item, scaled, real);
                }
            }
        }
        finally
        {
            _stepping = false;
        }

        if (_hasGaps)
        {
            _hasGaps = false;
            _items.RemoveAll(static item => item is null);
        }
    }
}
