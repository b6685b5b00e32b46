namespace Conesight.Game.Core.Persistence;

/// <summary>A record written whole to one save file and read back whole.</summary>
public interface ISaveData
{
    /// <summary>Called after the record has been written or applied.</summary>
    void Clear();
}
