namespace Playhouse.Engine.Core;

/// <summary>
/// A class-wide value that belongs to the running world: every world starts it at its initial value and keeps it
/// across scene loads. Declare one per class-wide field and let the field's public name forward to it:
/// <c>private static readonly RunValue&lt;int&gt; Count = new(0);</c>
/// <c>public static int count { get => Count.Value; set => Count.Value = value; }</c>.
/// </summary>
public sealed class RunValue<T> : WorldValue<T>
{
    /// <summary>A value that starts at the type's default (null, 0, false) in every world.</summary>
    public RunValue()
        : this(default(T)!)
    {
    }

    /// <summary>A value that starts at <paramref name="initial"/> in every world (use the other form for a list or an object).</summary>
    public RunValue(T initial)
        : base(_ => initial, ofScene: false)
    {
    }

    /// <summary>A value that each world makes on first use, from its options if it needs them.</summary>
    public RunValue(Func<World, T> initial)
        : base(initial, ofScene: false)
    {
    }
}
