using Playhouse.Engine.Core;

namespace Playhouse.Game.Painting;

/// <summary>
/// A canvas for pictures that are only ever scratched: always scratch mode, no mask, patterns, area fills or
/// completion. It is set up once when created, so disabling and enabling it keeps the picture, and it keeps working
/// while a panel is open. Its coverage event reports every 30th stamp to whoever listens.
/// </summary>
public sealed class TavrinMasking : PaintCanvas
{
    protected override void OnCreate()
    {
        Create();
        StartupValidation();
        InitializeEverything();
    }

    private protected override void ValidateAfterShaderCheck()
    {
        if (getAreaSize && (!useThreshold || !useMaskLayerOnly))
        {
            Log.Warning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work");
        }
    }

    private protected override void AfterPositionArrays()
    {
        if (connectBrushStokes)
        {
            Log.Warning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        }
    }

    private protected override bool CastsRayOnPlainPress => false;

    private protected override void CheckAlphaPrecentage()
    {
        if (CountCoverage(out var value) && HasAlphaListeners)
        {
            RaiseAlphaChange(value);
        }
    }
}
