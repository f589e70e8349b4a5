using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Under software GL a texture's pixels are an ordinary allocation of the process, and the C library
/// serves an allocation of a few megabytes from its main heap once a block that large has been freed
/// (it raises its threshold for mapping blocks of their own). Freed pages and backgrounds then stay in
/// that heap, between live blocks, and the memory given back never leaves the process. A fixed
/// threshold keeps every large block mapped on its own, so freeing it returns it to the system.
/// </summary>
internal static class LargeBlocks
{
    private const int MmapThreshold = -3; // the C library's M_MMAP_THRESHOLD
    private const int ThresholdBytes = 1 << 20;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);

    private static bool _done;

    public static void MapOnTheirOwn(DebugLog? log)
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            if (SetOption(MmapThreshold, ThresholdBytes) == 0) log?.Write("The C library keeps its own threshold for large blocks; memory given back may stay with the process.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log?.Write($"Large blocks cannot be kept on their own ({e.GetType().Name}); memory given back may stay with the process.");
        }
    }
}
