/*
 * Attaches handlers with empty bodies to the Masking on the same object, because Masking updates
 * TotalPainted and completed only while its alpha event has a listener.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Game.Painting;

/// <summary>Listens to the canvas on its own object while enabled, which lets that canvas count towards completion.</summary>
public sealed class EventListenerForCompleting : Behaviour
{
    /// <summary>
    /// The canvas OnEnable subscribed to, kept so OnDisable detaches from that same instance; null
    /// when the object has no Masking.
    /// </summary>
    private Masking? _canvas;

    protected override void OnStart()
    {
        if (GetComponent<Masking>() is { } canvas)
        {
            canvas.IsSelected = true;
        }
    }

    protected override void OnEnable()
    {
        _canvas = GetComponent<Masking>();
        if (_canvas is null)
        {
            return;
        }

        _canvas.OnPrecentageAlphaChange += CheckingTextureFill;
        _canvas.AreaPaintedEvent += CheckingColorFill;
    }

    protected override void OnDisable()
    {
        if (_canvas is null)
        {
            return;
        }

        _canvas.OnPrecentageAlphaChange -= CheckingTextureFill;
        _canvas.AreaPaintedEvent -= CheckingColorFill;
    }

    public void CheckingTextureFill(float per)
    {
    }

    /// <summary>
    /// Masking passes percentageFilled on a 0 to 100 scale: 50 filled of 200 gives 25, and an empty
    /// region gives 0.
    /// </summary>
    public void CheckingColorFill(int fullArea, int filledArea, float percentageFilled, System.Numerics.Vector3 worldPoint)
    {
    }
}
