using System.Runtime.InteropServices;

namespace Moonlight.Desktop.Window;

/// <summary>
/// The C heap of the process that draws. Under software GL the driver keeps every texture, target
/// and buffer there, and the C library, once a first large block is freed, takes blocks of that
/// size into its heap instead of mapping them on their own: a picture let go (the title's, a
/// story's background) then leaves its room held in the middle of the heap for good. Mapped on
/// their own, large blocks go back to the system when freed.
/// </summary>
static class NativeHeap
{
    /// <summary>The C library's setting for the size from which a block is mapped on its own.</summary>
    const string OwnMappingSetting = "MALLOC_MMAP_THRESHOLD_";

    // The same setting, as the allocator's own call names it (M_MMAP_THRESHOLD).
    const int OwnMappingOption = -3;

    /// <summary>
    /// Blocks of this size and more get a mapping of their own: pictures and targets, but none of
    /// the small blocks a frame allocates and frees, which would pay for a mapping each time.
    /// </summary>
    internal const int OwnMappingBytes = 1 << 20;

    /// <summary>Sets the size from which blocks are mapped on their own, unless the player set it.</summary>
    public static void MapLargeBlocksApart()
    {
        if (
            !OperatingSystem.IsLinux()
            || Environment.GetEnvironmentVariable(OwnMappingSetting) is not null
        )
            return;
        try
        {
            _ = mallopt(OwnMappingOption, OwnMappingBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the call keeps its own ways.
        }
        catch (DllNotFoundException) { }
    }

    [DllImport("libc")]
    static extern int mallopt(int option, int value);
}
