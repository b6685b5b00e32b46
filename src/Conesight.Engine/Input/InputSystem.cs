using Conesight.Engine.Core;

namespace Conesight.Engine.Input;

/// <summary>Chooses where <see cref="Input"/> reads from for a run.</summary>
public static class InputSystem
{
    /// <summary>
    /// Reads the open window's mouse, keyboard, touch points and gamepad, polled by
    /// <see cref="Runtime.PollInput"/> at the start of every frame of <paramref name="runtime"/>. Call after the
    /// window is open; the game's pointer events for the UI are routed from the same poll. Haptic feedback is
    /// also played on the gamepad's rumble motors from then on, where the window library can drive them.
    /// </summary>
    public static void InstallWindowBackend(Runtime runtime)
    {
        Install(runtime, new RaylibInputBackend());
        Platform.HapticEngine.Shared.Rumble ??= new Platform.RaylibGamepadRumble();
    }

    internal static void Install(Runtime runtime, IInputBackend backend)
    {
        Input.SetBackend(backend);
        runtime.PollInput = Input.PollDelegate;
    }
}
