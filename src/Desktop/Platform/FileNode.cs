using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SprocketTrails.Desktop.Platform;

/// <summary>What a path names on disk.</summary>
public enum FileNodeKind { Missing, RegularFile, Folder, Link, Other }

/// <summary>
/// What a path names, learnt without opening it: opening a pipe waits for a writer that may never
/// come, and a device reads without end, so the type must be known first. Two nodes with the same
/// device and inode are the same file or folder, whatever paths led to them.
/// </summary>
public readonly partial record struct FileNode(FileNodeKind Kind, ulong Device, ulong Inode)
{
    const int CurrentFolder = -100;
    const int NoFollow = 0x100;
    const uint TypeAndInode = 0x1 | 0x100;
    const int EmptyPath = 0x1000;
    const uint LinkCountMask = 0x4;
    const int LinkCountOffset = 16, ModeOffset = 28, InodeOffset = 32, DeviceMajorOffset = 136, DeviceMinorOffset = 140;
    const ushort TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000, LinkType = 0xA000;

    public bool Exists => Kind != FileNodeKind.Missing;

    /// <summary>The node at <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported as a link.</summary>
    public static FileNode Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux()) return OfLinux(path, followLinks);
        // Elsewhere there are no pipes in the file system to fear; only the link and the folder are told apart.
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists) info = new DirectoryInfo(path);
        if (!info.Exists && info.LinkTarget == null) return default;
        if (info.LinkTarget != null && !followLinks) return new FileNode(FileNodeKind.Link, 0, 0);
        return new FileNode(info is DirectoryInfo ? FileNodeKind.Folder : FileNodeKind.RegularFile, 0, 0);
    }

    /// <summary>
    /// How many names the open file has in the file system: more than one, and writing to it also
    /// changes a file elsewhere (a hard link). Systems without the count report 1.
    /// </summary>
    public static unsafe uint LinkCount(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return 1;
        byte* buffer = stackalloc byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, LinkCountMask, buffer) != 0) return 1;
            return *(uint*)(buffer + LinkCountOffset);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>True when both name the same existing node (on systems without inodes: never).</summary>
    public bool IsSameAs(FileNode other) => Exists && other.Exists && Inode != 0 && Device == other.Device && Inode == other.Inode;

    static unsafe FileNode OfLinux(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(CurrentFolder, path, followLinks ? 0 : NoFollow, TypeAndInode, buffer) != 0) return default;
        ushort type = (ushort)(*(ushort*)(buffer + ModeOffset) & TypeMask);
        var kind = type switch
        {
            RegularType => FileNodeKind.RegularFile,
            FolderType => FileNodeKind.Folder,
            LinkType => FileNodeKind.Link,
            _ => FileNodeKind.Other,
        };
        ulong device = ((ulong)*(uint*)(buffer + DeviceMajorOffset) << 32) | *(uint*)(buffer + DeviceMinorOffset);
        return new FileNode(kind, device, *(ulong*)(buffer + InodeOffset));
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
