using System.Runtime.InteropServices;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Hands what an unloaded scene used back to the system. A city leaves hundreds of megabytes of freed
/// managed arrays and freed driver buffers behind; neither the garbage collector nor the C heap returns
/// them on its own soon, so a player going back and forth between the menu and the city would see the
/// process grow with every visit. A scene switch is a moment the player already waits through.
/// </summary>
internal static partial class SceneMemory
{
    private const int MmapThresholdOption = -3;

    // glibc's default: blocks from this size on get pages of their own, which go back to the system on free.
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>
    /// Keeps large C allocations (the driver's copies of meshes and textures) in pages of their own from
    /// now on. glibc otherwise raises that limit after the first large free, and every later city's buffers
    /// land in the shared heap, which fragments and does not shrink. Call once, before the window opens.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThresholdOption, MmapThresholdBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its allocator has its own rules.
        }
    }

    /// <summary>Collects and compacts every generation and trims the C heap (glibc only).</summary>
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>
    /// Trims the C heap only (glibc only): for GPU copies released after <see cref="Release"/> ran, which
    /// the interface's textures are, since the interface draws after the scene.
    /// </summary>
    public static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library other than glibc (musl) has no trim; its heap stays as it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
