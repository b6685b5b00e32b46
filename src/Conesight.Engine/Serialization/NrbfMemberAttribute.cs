namespace Conesight.Engine.Serialization;

/// <summary>
/// Overrides the member name written for a field, so a field can be renamed in code while existing saves
/// keep loading into it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NrbfMemberAttribute : Attribute
{
    public NrbfMemberAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
}
