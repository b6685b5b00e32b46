using System.Numerics;

namespace Conesight.Engine.Input;

/// <summary>
/// One finger (or one held mouse button) in the current frame. Positions are screen pixels with the origin at
/// the bottom-left corner of the window and y growing upwards, the same space the UI canvases use.
/// </summary>
/// <param name="FingerId">−1, −2, −3 for the left, right and middle mouse buttons; 0 and up for real touch points.</param>
/// <param name="Position">Screen position in pixels, y up.</param>
/// <param name="DeltaPosition">Movement since the previous frame, in pixels.</param>
/// <param name="DeltaTime">Unscaled seconds since the previous frame.</param>
/// <param name="TapCount">Always 1: a desktop does not report multi-taps.</param>
/// <param name="Phase">Began on the first frame, Ended on the frame the finger lifts.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase)
{
    /// <summary>True for the touches made from mouse buttons.</summary>
    public bool IsMouse => FingerId < 0;
}
