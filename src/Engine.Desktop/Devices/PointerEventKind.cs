namespace Playhouse.Engine.Desktop.Devices;

/// <summary>What happened to the mouse's left button, the pointer or a finger on a touch screen.</summary>
public enum PointerEventKind
{
    MouseMoved,
    MouseDown,
    MouseUp,
    FingerDown,
    FingerMoved,
    FingerUp,
}
