using Spellroute.Engine.Services;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The window's icon: PNG files of one picture at several sizes, all handed to the window so the desktop
/// picks the size it shows (title bar, task switcher). macOS takes its dock icon from elsewhere and ignores it.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes in pixels the build ships, as <c>icon/spellroute-N.png</c> beside the executable.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The shipped icon files in <paramref name="folder"/>, smallest first.</summary>
    public static string[] ShippedFiles(string folder) =>
        Array.ConvertAll(Sizes, size => Path.Combine(folder, "icon", $"spellroute-{size}.png"));

    /// <summary>
    /// Decodes each file to 32-bit RGBA. A file that is missing or does not decode is left out with a
    /// warning: the window then keeps the desktop's default icon, which is no reason to stop the game.
    /// The caller unloads the images.
    /// </summary>
    public static List<RL.Image> Load(IReadOnlyList<string> files)
    {
        var images = new List<RL.Image>(files.Count);
        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                Log.Warning($"The icon {file} is missing; the window shows the desktop's default icon for that size.");
                continue;
            }

            var image = RL.Raylib.LoadImage(file);
            if (!RL.Raylib.IsImageValid(image))
            {
                Log.Warning($"The icon {file} could not be read as a PNG; it is left out.");
                continue;
            }

            if (image.Format != RL.PixelFormat.UncompressedR8G8B8A8)
                RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        return images;
    }

    /// <summary>Sets the icon of the open window from <paramref name="files"/>; returns how many sizes it got.</summary>
    public static unsafe int Apply(IReadOnlyList<string> files)
    {
        var images = Load(files);
        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (RL.Image* first = array)
                RL.Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in images)
            RL.Raylib.UnloadImage(image);
        return images.Count;
    }
}
