using System.Runtime.InteropServices;

namespace CityCoach.Engine.Storage;

/// <summary>What a path names on disk, following symbolic links.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>An ordinary file: safe to read, replace and move aside.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A device, a FIFO or a socket: reading may block forever and writing may reach hardware.</summary>
    Special,
}

/// <summary>
/// Tells ordinary files from devices and FIFOs, which .NET reports alike. The game's own files (store, log)
/// are read, renamed and replaced freely; a device or FIFO left at one of their paths must be left alone
/// (the game runs as root on some machines, where renaming a device node or writing to it does harm).
/// </summary>
public static partial class PathKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>
    /// What <paramref name="path"/> names. On Linux the file type comes from the system; elsewhere anything
    /// that is not a folder counts as a regular file (FIFOs and device nodes live only under /dev there).
    /// </summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatType(path, out var kind))
        {
            return kind;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.RegularFile : FileKind.Missing;
    }

    private static bool TryStatType(string path, out FileKind kind)
    {
        var buffer = new byte[StatxBufferBytes];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without statx: the portable answer below has to do.
            kind = FileKind.Missing;
            return false;
        }

        if (result != 0)
        {
            // Missing, a dangling link, or a folder we may not look into: nothing the game can use.
            kind = FileKind.Missing;
            return !Path.Exists(path);
        }

        var type = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        kind = type switch
        {
            RegularFileType => FileKind.RegularFile,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
