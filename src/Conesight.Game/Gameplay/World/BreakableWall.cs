using Conesight.Engine.Core;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// A tall wall that bursts when a character bumps into it from the side, opening the way and the view. A
/// character standing on it or hitting it from below does not break it. It stands again when the game resets.
/// </summary>
public class BreakableWall : CachedComponent
{
    /// <summary>Beyond this share of the contact normal pointing up or down, the touch is from above or below.</summary>
    public const float VerticalContactLimit = 0.95f;

    public const string BreakClip = "Break";
    public const string IdleClip = "Idle";

    public iOSHapticFeedbackManager.Type hapticFeedback = iOSHapticFeedbackManager.Type.None;
    public BreakableWallAnimation? animationReference;
    public readonly SceneEvent onBreak = new();
    public readonly SceneEvent onReset = new();

    public bool IsWallBroken { get; private set; }

    /// <summary>Stands the wall again, when it was broken.</summary>
    public void ResetValues()
    {
        if (!IsWallBroken)
        {
            return;
        }

        if (animationReference != null)
        {
            animationReference.Play(IdleClip);
        }

        SetColliderEnabled(true);
        IsWallBroken = false;
        onReset.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        base.OnDestroy();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsWallBroken || MathF.Abs(collision.Normal.Y) > VerticalContactLimit)
        {
            return;
        }

        InputControllerBase? character = FindCharacter(collision.Collider);
        if (character == null)
        {
            return;
        }

        if (character is PlayerController)
        {
            iOSHapticFeedbackManager?.Trigger(hapticFeedback);
        }

        if (animationReference != null)
        {
            // The normal points from the character into the wall: the pieces fly on the way it was going.
            animationReference.burstDirection = collision.Normal;
            animationReference.Play(BreakClip);
        }

        SetColliderEnabled(false);
        IsWallBroken = true;
        onBreak.Invoke();
    }

    private static InputControllerBase? FindCharacter(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        GameObject owner = body != null ? body.GameObject : other.GameObject;
        return owner.GetComponent<InputControllerBase>() ?? other.GameObject.GetComponent<InputControllerBase>();
    }

    private void SetColliderEnabled(bool enabled)
    {
        Collider? collider = CachedCollider;
        if (collider != null)
        {
            collider.Enabled = enabled;
        }
    }

    private void HandleGameStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state == GameManager.GameState.Reset)
        {
            ResetValues();
        }
    }
}
