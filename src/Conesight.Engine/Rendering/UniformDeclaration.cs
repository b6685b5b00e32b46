using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>One <c>uniform</c> line of a shader: its property number, type and initial value.</summary>
internal readonly record struct UniformDeclaration(string Name, int PropertyId, UniformType Type, Vector4 Default);
