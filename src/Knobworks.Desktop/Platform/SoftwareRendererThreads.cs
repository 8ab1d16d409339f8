using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// The thread count of Mesa's software renderer (llvmpipe), which otherwise takes one thread a
/// core and gives each its own tile memory, beside the physics workers that want half the cores
/// too. Three catalogue levels at 540 x 960 on 15 cores, on a quiet machine: 8 threads held 196.6
/// MB at the peak against 211 MB with 15, at the same 59.8 FPS and no frame over 33 ms. Set
/// before the window opens, as the driver reads it when it loads; a GPU's driver never reads it,
/// and a value the player set is kept.
/// </summary>
internal static unsafe class SoftwareRendererThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";

    /// <summary>Half the cores, rounded up, from 2 to 8.</summary>
    public static int CountFor(int cores) => Math.Clamp((cores + 1) / 2, 2, 8);

    /// <summary>Sets the variable for this process unless it is set already; true when it was set here.</summary>
    public static bool Limit()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE))) return false;
        var value = CountFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Windows libraries read the process's environment; on Unix the C library keeps its own copy.
        Environment.SetEnvironmentVariable(VARIABLE, value);
        if (!OperatingSystem.IsWindows() && NativeLibrary.TryLoad(OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "setenv", out var export))
        {
            var setenv = (delegate* unmanaged<byte*, byte*, int, int>)export;
            fixed (byte* name = System.Text.Encoding.ASCII.GetBytes(VARIABLE + "\0"))
            fixed (byte* text = System.Text.Encoding.ASCII.GetBytes(value + "\0"))
                setenv(name, text, 0);
        }
        return true;
    }
}
