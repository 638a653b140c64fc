using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// Something the host draws in the world. Renderers are drawn by sorting layer, then order in layer, then
/// z (further first), then the order in which they were enabled (earlier first).
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";

    /// <summary>Sorting layer name; see <see cref="SortingLayers"/>.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerValue = SortingLayers.ValueOf(value);
        }
    }

    /// <summary>The layer's place in the sorting order.</summary>
    public int SortingLayerValue { get; private set; }

    public int SortingOrder { get; set; }

    /// <summary>Assigned when enabled; breaks ties between equal layer, order and z.</summary>
    public long EnableSequence { get; internal set; }

    public Material? Material { get; set; }

    /// <summary>The world-space box the renderer covers.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable()
    {
        SortingLayerValue = SortingLayers.ValueOf(_sortingLayerName);
        World.Current.Rendering.Add(this);
    }

    protected internal override void OnDisable() => World.Current.Rendering.Remove(this);
}
