using Knobworks.Game.UI;
using Raylib_cs;

namespace Knobworks.Desktop.Platform;

/// <summary>Puts the game's drawn icon on the window, at every size the desktop may pick from (title bar, task bar, switcher).</summary>
internal static unsafe class WindowIcon
{
    public static void Set()
    {
        var pixels = KnobIcon.Sizes.Select(KnobIcon.Paint).ToArray();
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[pixels.Length];
            for (var i = 0; i < pixels.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = KnobIcon.Sizes[i],
                    Height = KnobIcon.Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels, so they need to stay put only for this call.
            Raylib.SetWindowIcons(images, pixels.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }
}
