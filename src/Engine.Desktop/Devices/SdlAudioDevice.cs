using System.Runtime.InteropServices;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// SDL's default sound device (the library MonoGame's window runs on), opened for 44.1 kHz stereo 16-bit sound that
/// is queued to it: SDL plays the queue from a thread of its own, and any thread may add to it.
/// </summary>
internal sealed unsafe class SdlAudioDevice : ISoundQueue, IDisposable
{
    private const uint InitAudio = 0x10;
    private const ushort SignedSixteenBitLittleEndian = 0x8010;

    private readonly uint _device;
    private readonly delegate* unmanaged<uint, void*, uint, int> _queue;
    private readonly delegate* unmanaged<uint, uint> _queued;
    private readonly delegate* unmanaged<uint, int, void> _pause;
    private readonly delegate* unmanaged<uint, void> _close;
    private readonly delegate* unmanaged<void> _audioQuit;
    private readonly delegate* unmanaged<uint, void> _quit;
    private readonly bool _ownDriver;
    private bool _disposed;

    private SdlAudioDevice(uint device, nint sdl, bool ownDriver)
    {
        _device = device;
        _ownDriver = ownDriver;
        _audioQuit = (delegate* unmanaged<void>)NativeLibrary.GetExport(sdl, "SDL_AudioQuit");
        _queue = (delegate* unmanaged<uint, void*, uint, int>)NativeLibrary.GetExport(sdl, "SDL_QueueAudio");
        _queued = (delegate* unmanaged<uint, uint>)NativeLibrary.GetExport(sdl, "SDL_GetQueuedAudioSize");
        _pause = (delegate* unmanaged<uint, int, void>)NativeLibrary.GetExport(sdl, "SDL_PauseAudioDevice");
        _close = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(sdl, "SDL_CloseAudioDevice");
        _quit = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(sdl, "SDL_QuitSubSystem");
    }

    /// <summary>The driver SDL plays through ("pulseaudio", "alsa", ...).</summary>
    public string Driver { get; private init; } = "";

    public int QueuedBytes => (int)_queued(_device);

    /// <summary>
    /// Opens the default device with <paramref name="frames"/>-frame buffers, paused, through SDL's own choice of
    /// driver or through <paramref name="driver"/> ("dummy": SDL's silent device that plays in real time); throws with
    /// SDL's reason when it cannot.
    /// </summary>
    public static SdlAudioDevice Open(int sampleRate, int frames, string? driver = null)
    {
        if (!Sdl.TryLoad(out var sdl))
        {
            throw new DllNotFoundException("the SDL library could not be loaded");
        }

        var started = driver is null
            ? ((delegate* unmanaged<uint, int>)NativeLibrary.GetExport(sdl, "SDL_InitSubSystem"))(InitAudio)
            : AudioInit(sdl, driver);
        if (started != 0)
        {
            throw new InvalidOperationException(Error(sdl));
        }

        var desired = new AudioFormat { Frequency = sampleRate, Format = SignedSixteenBitLittleEndian, Channels = 2, Samples = (ushort)frames };
        AudioFormat obtained;
        var open = (delegate* unmanaged<byte*, int, AudioFormat*, AudioFormat*, int, uint>)NativeLibrary.GetExport(sdl, "SDL_OpenAudioDevice");
        var device = open(null, 0, &desired, &obtained, 0);
        if (device == 0)
        {
            var reason = Error(sdl);
            if (driver is null)
            {
                ((delegate* unmanaged<uint, void>)NativeLibrary.GetExport(sdl, "SDL_QuitSubSystem"))(InitAudio);
            }
            else
            {
                ((delegate* unmanaged<void>)NativeLibrary.GetExport(sdl, "SDL_AudioQuit"))();
            }

            throw new InvalidOperationException(reason);
        }

        var name = ((delegate* unmanaged<nint>)NativeLibrary.GetExport(sdl, "SDL_GetCurrentAudioDriver"))();
        return new SdlAudioDevice(device, sdl, driver is not null) { Driver = name == 0 ? "" : Marshal.PtrToStringUTF8(name) ?? "" };
    }

    private static int AudioInit(nint sdl, string driver)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(driver + "\0");
        fixed (byte* name = bytes)
        {
            return ((delegate* unmanaged<byte*, int>)NativeLibrary.GetExport(sdl, "SDL_AudioInit"))(name);
        }
    }

    public void Queue(ReadOnlySpan<byte> pcm)
    {
        fixed (byte* p = pcm)
        {
            _queue(_device, p, (uint)pcm.Length);
        }
    }

    /// <summary>Stops or starts the speaker; what is queued waits.</summary>
    public void SetPaused(bool paused) => _pause(_device, paused ? 1 : 0);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _close(_device);
        if (_ownDriver)
        {
            _audioQuit();
        }
        else
        {
            _quit(InitAudio);
        }
    }

    private static string Error(nint sdl)
    {
        var text = ((delegate* unmanaged<nint>)NativeLibrary.GetExport(sdl, "SDL_GetError"))();
        return text == 0 ? "unknown SDL error" : Marshal.PtrToStringUTF8(text) ?? "unknown SDL error";
    }

    /// <summary>SDL's audio format description, as laid out in memory.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct AudioFormat
    {
        public int Frequency;
        public ushort Format;
        public byte Channels;
        public byte Silence;
        public ushort Samples;
        public ushort Padding;
        public uint Size;
        public nint Callback;
        public nint UserData;
    }
}
