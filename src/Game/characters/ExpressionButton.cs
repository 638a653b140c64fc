using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>One of the three face buttons of an expression bar: a tap calls its face operation on the bar's controller.</summary>
public sealed class ExpressionButton : Behaviour
{
    public ExpressionController? controller;
    public string operation = "simpleFaceShow";

    protected override void OnPointerDown()
    {
        if (controller is null || !NamedOperations.TryCall(controller, operation, null))
        {
            Log.Warning($"Expression button '{Name}' has no face operation '{operation}' to call.");
        }
    }
}
