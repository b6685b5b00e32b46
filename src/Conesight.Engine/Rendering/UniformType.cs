namespace Conesight.Engine.Rendering;

/// <summary>The GLSL uniform types the engine fills from shader values; others are left to the shader.</summary>
internal enum UniformType
{
    Float,
    Vec2,
    Vec3,
    Vec4,
    Int,
    Bool,
    Sampler2D,
    Mat4,
}
