using System.Runtime.InteropServices;

namespace Conesight.Engine.Platform;

/// <summary>
/// The few file calls .NET does not expose, taken from the runtime's own native shim, which every .NET
/// install on Linux and macOS ships and which hides the differences between the platforms' C libraries.
/// </summary>
internal static unsafe partial class UnixNative
{
    private const string Library = "libSystem.Native";

    /// <summary>The shim's open flags: read only, and not inherited by child processes.</summary>
    public const int OpenReadOnlyCloseOnExec = 0x0010;

    /// <summary>The file-type bits of a mode, and the type of a regular file and of a folder.</summary>
    public const int TypeMask = 0xF000;
    public const int TypeRegular = 0x8000;
    public const int TypeDirectory = 0x4000;

    /// <summary>
    /// Bytes handed to the shim for its status record, well over its size in any release. Only the mode is
    /// read, and it sits right after the leading flags word in every release.
    /// </summary>
    public const int StatusBufferSize = 512;

    public const int ModeOffset = 4;

    [LibraryImport(Library, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Stat(string path, byte* status);

    [LibraryImport(Library, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint Open(string path, int flags, int mode);

    [LibraryImport(Library, EntryPoint = "SystemNative_FSync")]
    public static partial int FSync(nint fd);

    [LibraryImport(Library, EntryPoint = "SystemNative_Close")]
    public static partial int Close(nint fd);
}
