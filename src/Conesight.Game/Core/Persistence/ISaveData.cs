namespace Conesight.Game.Core.Persistence;

/// <summary>
/// A record written whole to one save file and read back whole: a plain class with public fields, marked with
/// the codec's record attribute under a stable name ("Conesight.Saves.&lt;RecordName&gt;" in the library
/// "Conesight.Saves") that never changes once players have files written with it.
/// </summary>
public interface ISaveData
{
    /// <summary>Called after the record has been written or applied.</summary>
    void Clear();
}
