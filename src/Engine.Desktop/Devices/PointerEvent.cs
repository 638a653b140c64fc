namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// One event of the window's mouse or touch screen, in the order the window received it: mouse events in window
/// pixels, finger events as fractions (0 to 1) of the window's width and height, with the system's finger number.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, float X, float Y, long Finger = 0);
