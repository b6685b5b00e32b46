/*
 * Gives each item a three-valued state, Locked being the default.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.Purchase")]
public enum Purchase
{
    Locked = 0,
    Unlocked = 1,
    Purchased = 2,
}
