using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Collects the window's mouse-button, pointer and finger events as SDL receives them (an event watch), so a press
/// and release that fall inside one frame both reach the game instead of only the state at the end of the frame.
/// </summary>
internal static unsafe class SdlPointerEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const byte LeftButton = 1;

    // Mouse events that SDL makes up from touches; the touches are read themselves.
    private const uint TouchMouseId = uint.MaxValue;

    private static readonly List<PointerEvent> Pending = [];
    private static bool _installed;

    /// <summary>Starts collecting; false when SDL cannot be asked (the caller reads the polled state instead).</summary>
    public static bool TryInstall()
    {
        if (_installed)
        {
            return true;
        }

        if (!Sdl.TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add))
        {
            return false;
        }

        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)add)(&OnEvent, 0);
        _installed = true;
        return true;
    }

    /// <summary>Moves the events collected since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<PointerEvent> into)
    {
        lock (Pending)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    // SDL calls this as each event is queued, on the thread that pumps events (the game's main loop).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, byte* e)
    {
        var type = *(uint*)e;
        PointerEvent? pointer = type switch
        {
            MouseMotion when *(uint*)(e + 12) != TouchMouseId => new(PointerEventKind.MouseMoved, *(int*)(e + 20), *(int*)(e + 24)),
            MouseButtonDown or MouseButtonUp when *(uint*)(e + 12) != TouchMouseId && e[16] == LeftButton =>
                new(type == MouseButtonDown ? PointerEventKind.MouseDown : PointerEventKind.MouseUp, *(int*)(e + 20), *(int*)(e + 24)),
            FingerDown => new(PointerEventKind.FingerDown, *(float*)(e + 24), *(float*)(e + 28), *(long*)(e + 16)),
            FingerMotion => new(PointerEventKind.FingerMoved, *(float*)(e + 24), *(float*)(e + 28), *(long*)(e + 16)),
            FingerUp => new(PointerEventKind.FingerUp, *(float*)(e + 24), *(float*)(e + 28), *(long*)(e + 16)),
            _ => null,
        };
        if (pointer is { } p)
        {
            lock (Pending)
            {
                Pending.Add(p);
            }
        }

        return 1;
    }
}
