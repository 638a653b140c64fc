using System.Runtime;
using System.Runtime.InteropServices;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Gives back the memory that making a scene's art used, once the scene is on screen: its pictures are on the GPU now,
/// so their pixel arrays are garbage, and the native heap kept what SVG drawing on several threads used in one arena
/// per thread. Costs one full collection (some 10 to 20 ms) per scene change.
/// </summary>
public static partial class LoadingMemory
{
    private static bool _noTrim = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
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
