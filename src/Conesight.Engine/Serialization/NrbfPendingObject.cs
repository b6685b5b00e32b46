namespace Conesight.Engine.Serialization;

/// <summary>
/// An object the writer has given an id and referred to, waiting its turn to be written in full.
/// <paramref name="Length"/> is the array length to write, which for a list's inner array is its capacity.
/// </summary>
internal readonly record struct NrbfPendingObject(object Value, NrbfShape Shape, int Id, int Length = 0);
