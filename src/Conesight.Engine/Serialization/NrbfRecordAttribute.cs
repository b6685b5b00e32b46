namespace Conesight.Engine.Serialization;

/// <summary>
/// Names a save record class (or an enum used by one) the way it appears inside the file. Old saves find
/// their types by these names, so they are written out as given and never derived from the CLR name:
/// renaming or moving the C# type must not orphan a player's save.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Enum, Inherited = false)]
public sealed class NrbfRecordAttribute : Attribute
{
    /// <param name="library">Library (assembly) name recorded in the file, e.g. "Conesight.Saves".</param>
    /// <param name="className">Full class name recorded in the file, namespace included.</param>
    public NrbfRecordAttribute(string library, string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(library);
        ArgumentException.ThrowIfNullOrEmpty(className);
        Library = library;
        ClassName = className;
    }

    public string Library { get; }

    public string ClassName { get; }
}
