using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Asks the OpenGL driver who it is, to tell a software rasteriser (Mesa's llvmpipe under a
/// virtual display) from a GPU. Raylib does not expose the renderer string, so it is read from
/// the system's GL library directly; any failure counts as "not known to be software".
/// </summary>
internal static class GlRendererInfo
{
    private const uint GL_RENDERER = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetStringFunction(uint name);

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var getString = Marshal.GetDelegateForFunctionPointer<GetStringFunction>(export);
            var text = getString(GL_RENDERER);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
    }

    /// <summary>True for renderers that draw on the CPU, where multisampling costs more than it gives.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                                 || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                                 || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));

    /// <summary>Where the system's GL entry points live, most likely first.</summary>
    internal static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
