namespace Conesight.Game.Core.Persistence;

/// <summary>A manager with a save file of its own.</summary>
public interface ISavableObject
{
    /// <summary>The file's name inside the data folder.</summary>
    string FileName { get; }

    /// <summary>The record to write, filled from the manager's current state (null to write nothing).</summary>
    ISaveData? DataToSave { get; }

    /// <summary>Applies the records read from the local file and from the cloud copy; either may be null.</summary>
    void OnLoadData(ISaveData? local, ISaveData? cloud);
}
