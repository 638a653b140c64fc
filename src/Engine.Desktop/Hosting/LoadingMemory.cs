using System.Runtime.InteropServices;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Gives back the memory that making a scene's art used, once the scene is on screen: its pictures are on the GPU now,
/// so their pixel arrays are garbage, and the native heap kept what SVG drawing on several threads used in one arena
/// per thread. Costs one full collection (a few milliseconds) per scene change.
/// </summary>
public static partial class LoadingMemory
{
    private static bool _noTrim = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        // A full collection without compacting: the large pixel arrays are freed where they lie (moving the live clips'
        // samples about would cost more than it gives back).
        GC.Collect();
        if (_noTrim)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): the free pages stay with the process.
            _noTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
