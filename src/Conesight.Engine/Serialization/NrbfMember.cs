using System.Reflection;

namespace Conesight.Engine.Serialization;

/// <summary>One member of a class record: its name in the file, what it holds, and where it lives in C#.</summary>
internal sealed class NrbfMember
{
    public NrbfMember(string name, NrbfShape shape, FieldInfo? field)
    {
        Name = name;
        Shape = shape;
        Field = field;
    }

    public string Name { get; }

    public NrbfShape Shape { get; }

    /// <summary>Null for the members the codec synthesises (an enum's value, a list's inner fields).</summary>
    public FieldInfo? Field { get; }
}
