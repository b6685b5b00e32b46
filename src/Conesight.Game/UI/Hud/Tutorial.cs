using System.Collections;
using System.Numerics;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.UI.Animation;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The first-move hint: it comes when the user may first move (a hider as the countdown starts, a seeker as the
/// round starts) and goes at the first touch, click, movement key or stick push.
/// </summary>
public sealed class Tutorial : CachedComponent
{
    /// <summary>Seconds of game time between two looks at the input.</summary>
    public const float InputCheckInterval = 0.2f;

    /// <summary>The hint's element, played in and out.</summary>
    public UIAnimation? uiAnimation;

    private readonly WaitForSeconds checkWait = new(InputCheckInterval);
    private Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>? onLevelStateChanged;
    private Routine? inputCheck;

    /// <summary>Whether the user is steering or touching this frame.</summary>
    public static bool AnyInput() =>
        TouchEventsManager.InputsCount > 0
        || KeyboardGamepadSteering.ReadKeyboard() != Vector2.Zero
        || (InputState.GamepadConnected && KeyboardGamepadSteering.ApplyDeadZone(InputState.GamepadLeftStick, 0.2f) != Vector2.Zero);

    protected override void OnEnable()
    {
        uiAnimation?.GameObject.SetActive(false);
        onLevelStateChanged ??= HandleLevelStateChanged;
        GlobalEvents.OnLevelStateChanged += onLevelStateChanged;
    }

    protected override void OnDisable()
    {
        StopCachedRoutine(ref inputCheck);
        GlobalEvents.OnLevelStateChanged -= onLevelStateChanged;
    }

    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState newState, MapsManager.LevelState oldState)
    {
        GameManager? game = GameManager;
        RoleCore? role = game != null && game!.PlayerController != null ? game.PlayerController.Role : null;
        if (role is Hider && newState == MapsManager.LevelState.Prestart)
        {
            Show();
        }
        else if (role is Seeker && oldState == MapsManager.LevelState.Prestart && newState == MapsManager.LevelState.Started)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    private void Show()
    {
        if (uiAnimation == null)
        {
            return;
        }

        uiAnimation!.GameObject.SetActive(true);
        uiAnimation.In();
        StartCachedRoutine(ref inputCheck, CheckInput());
    }

    private void Hide()
    {
        StopCachedRoutine(ref inputCheck);
        uiAnimation?.Out();
    }

    private IEnumerator CheckInput()
    {
        while (true)
        {
            yield return checkWait;
            if (AnyInput())
            {
                uiAnimation?.Out();
                inputCheck = null;
                yield break;
            }
        }
    }
}
