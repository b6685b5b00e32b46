namespace Conesight.Engine.Platform;

/// <summary>A connected gamepad's rumble motors, which a desktop's haptic feedback can be played on.</summary>
public interface IRumbleOutput
{
    /// <summary>
    /// Runs the low-frequency (heavy) and high-frequency (light) motors at 0 … 1 for <paramref name="seconds"/>;
    /// does nothing when no gamepad that can rumble is connected.
    /// </summary>
    void Rumble(float lowMotor, float highMotor, float seconds);
}
