using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Storage;

public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// What a path names once links are followed. .NET reports FIFOs and devices as plain files, and opening a FIFO
/// blocks until a writer comes, so files we read are checked here first.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    public static FileKind Of(string path)
    {
        if (!Path.Exists(path)) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Directory;
        int? mode = null;
        try
        {
            if (OperatingSystem.IsLinux()) mode = LinuxMode(path);
            else if (OperatingSystem.IsMacOS()) mode = MacMode(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            mode = null; // an unusual C library: fall back on what .NET can tell
        }
        if (mode == null)
        {
            if (!File.Exists(path)) return FileKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
        }
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// What names the same file or folder however it is reached (device and inode, links followed), so a walk can
    /// tell a link back into a folder it has seen; where the OS cannot say, the full path with its last link resolved.
    /// </summary>
    public static string IdentityOf(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux() && LinuxIdentity(path) is { } linux) return linux;
            if (OperatingSystem.IsMacOS() && MacIdentity(path) is { } mac) return mac;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try
        {
            var info = new DirectoryInfo(path);
            return (info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName).TrimEnd(Path.DirectorySeparatorChar);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Path.GetFullPath(path); }
    }

    private static unsafe string? LinuxIdentity(string path)
    {
        // struct statx: stx_ino is the u64 at 32, stx_dev_major and stx_dev_minor the u32s at 136 and 140
        const uint statxIno = 0x100;
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | statxIno, buffer) != 0) return null;
        return $"{*(uint*)(buffer + 136)}:{*(uint*)(buffer + 140)}:{*(ulong*)(buffer + 32)}";
    }

    private static unsafe string? MacIdentity(string path)
    {
        // the 64-bit-inode struct stat: st_dev the i32 at 0, st_ino the u64 at 8
        byte* buffer = stackalloc byte[256];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(path, buffer) : MacStat(path, buffer);
        return result == 0 ? $"{*(int*)buffer}:{*(ulong*)(buffer + 8)}" : null;
    }

    private static unsafe int? LinuxMode(string path)
    {
        // struct statx is laid out the same on every Linux architecture; stx_mode is the u16 at offset 28
        byte* buffer = stackalloc byte[256];
        return Statx(AtFdCwd, path, 0, StatxType, buffer) == 0 ? *(ushort*)(buffer + 28) : null;
    }

    private static unsafe int? MacMode(string path)
    {
        // the 64-bit-inode struct stat of both macOS architectures: st_mode is the u16 at offset 4
        byte* buffer = stackalloc byte[256];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(path, buffer) : MacStat(path, buffer);
        return result == 0 ? *(ushort*)(buffer + 4) : null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat64(string path, byte* buffer);
}
