namespace Playhouse.Engine.UI;

/// <summary>The UI event system: which element is under the pointer, which is selected, button clicks.</summary>
public sealed class EventSystem
{
    internal void Process()
    {
    }
}
