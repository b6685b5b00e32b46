namespace Conesight.Engine.Platform;

/// <summary>How one haptic generator feels on a gamepad: the two motors' strengths (0 … 1) and how long they run.</summary>
public readonly record struct RumbleEffect(float LowMotor, float HighMotor, float Seconds)
{
    public bool IsSilent => !(LowMotor > 0f || HighMotor > 0f) || !(Seconds > 0f);
}
