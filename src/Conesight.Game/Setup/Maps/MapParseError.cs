namespace Conesight.Game.Setup.Maps;

/// <summary>Why a map file was refused: the file, the 1-based line the fault was found on, and the reason.</summary>
public sealed record MapParseError(string Source, int Line, string Reason)
{
    public override string ToString() => Source + ":" + Line + ": " + Reason;
}
