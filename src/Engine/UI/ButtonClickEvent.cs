using Playhouse.Engine.Core;

namespace Playhouse.Engine.UI;

/// <summary>
/// What a button does when clicked: persistent bindings to named operations (scene data, followed by copies), then
/// listeners added in code, each in the order added.
/// </summary>
public sealed class ButtonClickEvent
{
    private readonly List<Binding> _bindings = [];
    private readonly List<Action> _listeners = [];

    /// <summary>Number of persistent bindings.</summary>
    public int BindingCount => _bindings.Count;

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added in code; persistent bindings stay, as they are part of the scene.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds the click to the named operation of <paramref name="target"/>, called with <paramref name="argument"/> when it takes one.</summary>
    public void AddBinding(Component target, string operation, int? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        _bindings.Add(new Binding(target, operation, argument));
    }

    /// <summary>Calls every binding, then every listener. Bindings to destroyed or missing operations log a warning and are skipped.</summary>
    public void Invoke()
    {
        // Snapshots, so that a handler may add or remove handlers (a click that closes its own panel, say).
        foreach (var binding in _bindings.ToArray())
        {
            Call(binding);
        }

        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>A new event with the same bindings, their targets passed through <paramref name="remap"/>; listeners stay with the original.</summary>
    internal ButtonClickEvent CopyWith(Func<object?, object?> remap)
    {
        var copy = new ButtonClickEvent();
        foreach (var binding in _bindings)
        {
            var target = remap(binding.Target) as Component ?? binding.Target;
            copy._bindings.Add(binding with { Target = target });
        }

        return copy;
    }

    private static void Call(Binding binding)
    {
        if (binding.Target.IsDestroyed)
        {
            Log.Warning($"A button is bound to '{binding.Operation}' on a destroyed object.");
            return;
        }

        if (!NamedOperations.TryCall(binding.Target, binding.Operation, binding.Argument))
        {
            Log.Warning($"'{binding.Target.Name}' has no operation named '{binding.Operation}' on {binding.Target.GetType().Name}.");
        }
    }

    private readonly record struct Binding(Component Target, string Operation, int? Argument);
}
