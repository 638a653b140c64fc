using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>The enabled renderers and cameras of the running world, for the host to draw.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _sorted = [];
    private readonly List<PostProcessVolume> _volumes = [];
    private long _sequence;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Renderer r)
    {
        r.EnableSequence = ++_sequence;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>The bloom of the enabled effects volume whose glow is strongest; null when no volume is enabled.</summary>
    public BloomSettings? Bloom
    {
        get
        {
            BloomSettings? best = null;
            foreach (var v in _volumes)
            {
                if (best is null || v.Bloom.Strength > best.Strength)
                {
                    best = v.Bloom;
                }
            }

            return best;
        }
    }

    internal void AddVolume(PostProcessVolume v) => _volumes.Add(v);

    internal void RemoveVolume(PostProcessVolume v) => _volumes.Remove(v);

    internal void AddCamera(Camera c) => _cameras.Add(c);

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>
    /// The renderers in draw order, back to front: sorting layer, then order in layer, then z (larger z, further
    /// away, first), then enable order (earlier first). The list is reused between calls.
    /// </summary>
    public IReadOnlyList<Renderer> InDrawOrder()
    {
        _sorted.Clear();
        _sorted.AddRange(_renderers);
        _sorted.Sort(Compare);
        return _sorted;
    }

    private static int Compare(Renderer a, Renderer b)
    {
        var c = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
