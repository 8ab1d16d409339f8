using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Lets a one-byte-a-pixel texture stand for white with that byte as its alpha, the way a
/// glyph atlas is drawn: the GL reads the red channel into alpha and one into the colours.
/// A font atlas kept this way takes half the memory of raylib's grey-and-alpha one (on a
/// software renderer every texture is the program's own memory). Raylib does not expose the
/// texture swizzle, so the two calls come from the system's GL library, as the renderer's
/// name does.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_RED = 0x1903;
    private const int GL_ONE = 1;

    private static bool isResolved;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int*, void> texParameteriv;

    /// <summary>Whether a texture can be made to read as coverage; false leaves it as it was uploaded.</summary>
    public static bool IsAvailable
    {
        get
        {
            Resolve();
            return bindTexture != null && texParameteriv != null;
        }
    }

    /// <summary>Makes the single-channel texture <paramref name="id"/> read as white with its channel as alpha.</summary>
    public static void Apply(uint id)
    {
        if (!IsAvailable) throw new InvalidOperationException("The GL's texture calls could not be found.");
        var swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        bindTexture(GL_TEXTURE_2D, id);
        texParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        bindTexture(GL_TEXTURE_2D, 0);
    }

    private static void Resolve()
    {
        if (isResolved) return;
        isResolved = true;
        foreach (var name in GlRendererInfo.LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(library, "glTexParameteriv", out var parameters)) continue;
            bindTexture = (delegate* unmanaged<int, uint, void>)bind;
            texParameteriv = (delegate* unmanaged<int, int, int*, void>)parameters;
            return;
        }
    }
}
