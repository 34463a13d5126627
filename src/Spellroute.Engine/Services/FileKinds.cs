using System.Runtime.InteropServices;

namespace Spellroute.Engine.Services;

/// <summary>
/// Tells a regular file from a folder, device, pipe or socket without opening it (opening a pipe waits for a
/// writer). On Unix it asks the runtime's own native layer for the file's mode; elsewhere the attributes tell.
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    // The runtime's status record keeps the mode at this offset on every Unix; the rest is room to spare.
    private const int ModeOffset = 4;
    private const int StatusBytes = 256;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path))
                return FileKind.Folder;
            if (!File.Exists(path))
                return FileKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
        }

        var status = new byte[StatusBytes];
        try
        {
            // follows symbolic links, so a link is judged by what it points to
            if (Stat(path, status) != 0)
                return FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }

        var mode = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    // a byte array is pinned and passed as is, so what the call writes lands in it
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Stat(string path, byte[] status);
}
