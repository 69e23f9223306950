using System.Runtime.InteropServices;
using Raylib_cs;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Hands the window its icon: every square size given, so the task bar, the switcher and the title bar each take the
/// one that suits them. macOS ignores it (the dock shows the bundle's icon).
/// </summary>
public static class WindowIcon
{
    /// <summary>Sets the icons of the open window; returns how many sizes were given to it.</summary>
    public static unsafe int Apply(IReadOnlyList<Texture> sizes)
    {
        var usable = new List<Texture>();
        foreach (var t in sizes)
            if (t.Width > 0 && t.Width == t.Height && t.Pixels.Length == t.Width * t.Height * 4) usable.Add(t);
        if (usable.Count == 0 || !Raylib_cs.Raylib.IsWindowReady()) return 0;
        // largest first: some task bars take the first image and scale it
        usable.Sort((a, b) => b.Width.CompareTo(a.Width));

        // the window library copies the pixels during the call, so pinning them for its length is enough
        var pins = new GCHandle[usable.Count];
        var images = new Image[usable.Count];
        try
        {
            for (int i = 0; i < usable.Count; i++)
            {
                pins[i] = GCHandle.Alloc(usable[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = usable[i].Width,
                    Height = usable[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib_cs.Raylib.SetWindowIcons(first, images.Length);
            return images.Length;
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }
}
