using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Gives the open window the game's icon, from one PNG scaled to the sizes desktops pick from.</summary>
internal static class WindowIcon
{
    /// <summary>Sizes handed to the window besides the PNG's own: title bars, task bars and switchers choose among them.</summary>
    private static readonly int[] Sizes = [64, 48, 32, 16];

    /// <summary>False (and a warning) when the PNG cannot be read; the window then keeps the system's icon.</summary>
    public static unsafe bool Set(byte[] png)
    {
        var source = LoadImageFromMemory(".png", png);
        if (!IsImageValid(source))
        {
            Log.Warning("The window icon could not be read; the window keeps the system's icon.");
            return false;
        }
        // The window takes 32-bit RGBA only.
        ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var smaller = Sizes.Where(s => s < source.Width && s < source.Height).ToArray();
        var images = new Image[1 + smaller.Length];
        images[0] = source;
        for (int i = 0; i < smaller.Length; i++)
        {
            images[i + 1] = ImageCopy(source);
            ImageResize(ref images[i + 1], smaller[i], smaller[i]);
        }
        try
        {
            fixed (Image* all = images) SetWindowIcons(all, images.Length);
        }
        finally
        {
            foreach (var image in images) UnloadImage(image);
        }
        return true;
    }
}
