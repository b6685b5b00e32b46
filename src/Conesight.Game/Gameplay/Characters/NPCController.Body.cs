using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// The AI's reach into the rest of the character: the locomotion, the visual model, the roster, the power-ups
/// and the paint trails. Each piece the character lacks makes its step do nothing.
/// </summary>
public partial class NPCController
{
    /// <summary>Where the character's name and flag come from.</summary>
    public PlayerDataList? playerDataList;

    /// <summary>Emojis to pick from when caught.</summary>
    public VisualsController_Character.Emoji[]? foundEmojies;

    /// <summary>Emojis to pick from when freed.</summary>
    public VisualsController_Character.Emoji[]? freeEmojies;

    private PlayerData? playerData;
    private MovementController? pushSource;

    /// <summary>The character's roster entry, drawn on first use.</summary>
    public override PlayerData PlayerData =>
        playerData ??= playerDataList != null ? playerDataList.Random : new PlayerData(PlayerDataList.FallbackName, null);

    private bool IsCounting => MovementController is { CurrentState: MovementController.State.Counting };

    /// <summary>The user's hider is walking (the confusion's give-away).</summary>
    private static bool IsMoving(InputControllerBase controller) => controller.MovementController is { IsMoving: true };

    /// <summary>Whether the hider is under an invisibility power-up.</summary>
    private static bool IsInvisible(RoleCore? role) => role != null && role.IsPowerupActive<IInvisibilityPowerup>();

    /// <summary>A footprint trail lasts while its owner is a free hider whose feet are still wet.</summary>
    private static bool LeavesTrail(PaintInteractable? target) => target != null && target.LeavesTrail;

    private float LocomotionSpeed(float fallback) => MovementController is { } movement ? movement.Speed : fallback;

    private void StandStill() => MovementController?.Stand();

    private void MoveAlong(Vector3 velocity) => MovementController?.Move(velocity);

    private void FaceLocation(Vector3 location) => MovementController?.FaceLocation(location);

    private void TurnModel(float degrees)
    {
        VisualsController_Character? visuals = MovementController?.VisualsController;
        if (visuals != null)
        {
            visuals.Rotation = MathUtil.Yaw(degrees);
        }
    }

    private void SubscribeToPushes()
    {
        pushSource = MovementController;
        if (pushSource != null)
        {
            pushSource.OnPush += HandlePush;
        }
    }

    private void UnsubscribeFromPushes()
    {
        if (pushSource is not null)
        {
            pushSource.OnPush -= HandlePush;
            pushSource = null;
        }
    }

    private void ReleaseRosterName()
    {
        if (playerDataList != null && playerData != null)
        {
            playerDataList.Release(playerData);
        }
    }

    private void ShowRandomEmoji(bool found)
    {
        VisualsController_Character.Emoji[]? pool = found ? foundEmojies : freeEmojies;
        VisualsController_Character? visuals = MovementController?.VisualsController;
        if (pool is not { Length: > 0 } || visuals == null)
        {
            return;
        }

        visuals.ShowEmoji(pool[Rng.Range(0, pool.Length)], found ? foundEmojiDuration : freeEmojiDuration);
    }
}
