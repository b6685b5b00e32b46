namespace Conesight.Engine.Platform;

/// <summary>What a path names, as far as a save file cares.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file (or a link to one): the only kind a save is ever read from.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A named pipe, a socket, a device or anything else that is neither a file nor a folder.</summary>
    Other,
}
