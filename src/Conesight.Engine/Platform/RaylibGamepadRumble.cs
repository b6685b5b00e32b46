using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Raylib_cs;

namespace Conesight.Engine.Platform;

/// <summary>
/// The first gamepad's rumble through raylib. raylib offers the call on every platform, but its desktop build
/// only answers with a warning that the platform has none; that answer is caught on the first try, said once
/// in the log, and the call is never made again, so the feedback is then only recorded.
/// </summary>
internal sealed class RaylibGamepadRumble : IRumbleOutput
{
    /// <summary>raylib's warning where the platform layer has no rumble.</summary>
    private const string NotAvailable = "not available on target platform";

    private const int Gamepad = 0;

    private bool unavailable;

    public void Rumble(float lowMotor, float highMotor, float seconds)
    {
        if (unavailable || !Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        RaylibLog.BeginCapture();
        Raylib.SetGamepadVibration(Gamepad, Math.Clamp(lowMotor, 0f, 1f), Math.Clamp(highMotor, 0f, 1f), MathF.Max(0f, seconds));
        string said = RaylibLog.EndCapture();
        if (said.Contains(NotAvailable, StringComparison.Ordinal))
        {
            unavailable = true;
            Log.Info("Gamepad rumble is not offered by this build of the window library; haptic feedback is recorded only.");
        }
    }
}
