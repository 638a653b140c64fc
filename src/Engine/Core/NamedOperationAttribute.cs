namespace Playhouse.Engine.Core;

/// <summary>
/// Marks a public method of a component as an operation that scene data may call by name (buttons, animation
/// events, delayed calls, message sprites). Only marked methods can be called by name. The method takes no
/// argument or one <see cref="int"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class NamedOperationAttribute : Attribute
{
}
