/*
 * Gives the settings and round-trip records an enum-typed member to carry.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.InputKind")]
public enum InputKind
{
    Joystick = 0,
    Touch = 1,
}
