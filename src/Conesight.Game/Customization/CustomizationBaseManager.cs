using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Customization;

/// <summary>
/// What the item managers of every kind share: the record of their collection files. The managers themselves
/// are <see cref="CustomizationBaseManager{T}"/>, one per kind of item.
/// </summary>
public abstract partial class CustomizationBaseManager : PersistentMonoManager, ISavableObject
{
    /// <summary>The library the collection records are filed under; it never changes, or old files stop loading.</summary>
    public const string SaveLibrary = "Conesight.Saves";

    public abstract string FileName { get; }

    public abstract ISaveData? DataToSave { get; }

    public abstract void OnLoadData(ISaveData? local, ISaveData? cloud);

    /// <summary>Writes the collection file (once the saved one has been applied).</summary>
    public abstract void Save();

    /// <summary>Reads the collection file; false when there was nothing to read.</summary>
    public abstract bool Load();
}
