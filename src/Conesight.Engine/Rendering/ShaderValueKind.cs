namespace Conesight.Engine.Rendering;

/// <summary>What was stored under a property number; floats, ints and colours all live in a vector.</summary>
internal enum ShaderValueKind : byte
{
    None,
    Float,
    Int,
    Vector,
}
