namespace Conesight.Engine.Serialization;

/// <summary>The kinds of value a save record may hold.</summary>
internal enum NrbfShapeKind
{
    Primitive,
    String,
    Enum,
    Record,
    List,
    Array,
}
