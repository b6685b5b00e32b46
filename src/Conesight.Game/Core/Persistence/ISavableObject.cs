namespace Conesight.Game.Core.Persistence;

/// <summary>A manager with a save file of its own.</summary>
public interface ISavableObject
{
    /// <summary>The file's name inside the data folder: a plain name, lower-case words joined by hyphens, ".bin".</summary>
    string FileName { get; }

    /// <summary>The record to write, filled from the manager's current state (null to write nothing).</summary>
    ISaveData? DataToSave { get; }

    /// <summary>
    /// Applies the records read from the local file and from the cloud copy; either may be null. A file may
    /// hold another manager's record, so check the type and ignore any record that is not this manager's own.
    /// </summary>
    void OnLoadData(ISaveData? local, ISaveData? cloud);
}
