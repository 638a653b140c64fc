using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>Calls a physics callback on every enabled behaviour of an object, in component order.</summary>
internal static class BehaviourCalls
{
    /// <summary>Behaviours added by a callback wait for the next call; <paramref name="call"/> should be a static lambda so nothing is allocated.</summary>
    public static void OnEnabled<T>(SceneObject target, T argument, Action<Behaviour, T> call)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                call(b, argument);
            }
        }
    }
}
