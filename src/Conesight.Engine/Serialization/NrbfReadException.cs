namespace Conesight.Engine.Serialization;

/// <summary>A decoded save that does not fit the record type it was read into.</summary>
internal sealed class NrbfReadException : Exception
{
    public NrbfReadException(string message)
        : base(message)
    {
    }
}
