using System.Collections;
using Conesight.Game.Ads;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// A pad on the floor that offers the user one power-up, once per round: stepping on it presses it, and a
/// moment later the offer is granted (for a rewarded video, or for free when the remote settings say so).
/// A floating picture above it shows what it offers.
/// </summary>
public class RV3dPowerupButton : CachedComponent
{
    /// <summary>The wait between stepping on the pad and the offer, with free power-ups and with a video.</summary>
    public const float FREE_PRESS_DELAY = 0.15f;
    public const float VIDEO_PRESS_DELAY = 0.5f;

    public float powerupDuration = 15f;
    public Texture? popupTexture_Invisibility;
    public Texture? popupTexture_XRays;
    public Texture? popupTexture_GoThroughWalls;
    public Texture? popupTexture_Speed;

    /// <summary>The floating picture of the offer.</summary>
    public Renderer? popup;

    /// <summary>The pad's model.</summary>
    public GameObject? gfx;

    /// <summary>The pad's press, standing in for its press clip.</summary>
    public PressAnimation? pressAnimation;

    public readonly SceneEvent onEnterTrigger = new();
    public readonly SceneEvent onPress = new();

    public Powerup.PowerupType rewardPowerup = Powerup.PowerupType.None;

    /// <summary>The running press delay, replaced by a new press.</summary>
    public Routine? delayPress;

    private readonly WaitForSeconds freeWait = new(FREE_PRESS_DELAY);
    private readonly WaitForSeconds videoWait = new(VIDEO_PRESS_DELAY);
    private Material? popupMaterial;
    private bool pressWired;
    private AdsManager? _adsManager;
    private Action? giveAction;

    /// <summary>This button has granted its power-up; it offers nothing more.</summary>
    public bool RewardedPlayer { get; private set; }

    /// <summary>The offer is available.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Offers <paramref name="powerup"/>; a button that has rewarded the user, or offers nothing, stays inactive.</summary>
    public void Init(Powerup.PowerupType powerup)
    {
        rewardPowerup = powerup;
        IsActive = !RewardedPlayer && powerup != Powerup.PowerupType.None;
        UpdateVisuals();
    }

    public void SetActive(bool active)
    {
        IsActive = active && !RewardedPlayer && rewardPowerup != Powerup.PowerupType.None;
        UpdateVisuals();
    }

    /// <summary>Grants the offer to the user's role while a round is being played.</summary>
    public void GivePowerup()
    {
        IsActive = false;
        UpdateVisuals();
        GameManager? game = GameManager;
        PlayerController? user = game != null ? game.PlayerController : null;
        if (game == null || game.State != GameManager.GameState.Playing || user == null)
        {
            return;
        }

        RewardedPlayer = true;
        RoleCore? role = user.Role;
        if (role != null)
        {
            role.ActivatePowerup(Powerup.Enum2Type(rewardPowerup), powerupDuration);
        }
    }

    /// <summary>Shows the pad, its trigger and its picture exactly while the offer is available.</summary>
    public void UpdateVisuals()
    {
        try
        {
            if (gfx != null)
            {
                gfx.SetActive(IsActive);
            }

            Collider? trigger = CachedCollider;
            if (trigger != null)
            {
                trigger.Enabled = IsActive;
            }

            if (popup != null)
            {
                popup.GameObject.SetActive(IsActive);
                if (IsActive)
                {
                    popupMaterial ??= new Material(popup.SharedMaterial ?? new Material(Shader.Find(Shader.UnlitName), "Popup")) { Name = "Popup (" + GameObject.Name + ")" };
                    popupMaterial.MainTexture = PictureOf(rewardPowerup);
                    popup.SharedMaterial = popupMaterial;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            if (IsActiveAndEnabled && !IsActive)
            {
                GameObject.SetActive(false);
            }
        }
    }

    protected override void Start()
    {
        if (!pressWired)
        {
            pressWired = true;
            onPress.AddListener(OnPressed);
            _adsManager = GameManager != null ? GameManager.AdsManager : ManagersHandler.Get<AdsManager>();

            // Listened to as the offer expects, with no reaction: availability never shows or hides the button.
            if (_adsManager != null)
            {
                _adsManager.OnRewardedVideoAvailabilityChangedEvent += HandleAvailabilityChanged;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameManager? game = GameManager;
        if (!IsActive || game == null || game.PlayerController == null || !IsUser(other, game.PlayerController))
        {
            return;
        }

        if (pressAnimation != null)
        {
            pressAnimation.Play();
        }

        StartCachedRoutine(ref delayPress, PressDelay());
        if (popup != null)
        {
            popup.GameObject.SetActive(false);
        }

        onEnterTrigger.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_adsManager != null)
        {
            _adsManager.OnRewardedVideoAvailabilityChangedEvent -= HandleAvailabilityChanged;
            _adsManager = null;
        }

        popupMaterial?.Dispose();
        popupMaterial = null;
        base.OnDestroy();
    }

    private static bool IsUser(Collider other, PlayerController user)
    {
        Rigidbody? body = other.AttachedRigidbody;
        GameObject owner = body != null ? body.GameObject : other.GameObject;
        return ReferenceEquals(owner, user.GameObject) || ReferenceEquals(other.GameObject, user.GameObject);
    }

    private Texture? PictureOf(Powerup.PowerupType type) => type switch
    {
        Powerup.PowerupType.Invisibility => popupTexture_Invisibility,
        Powerup.PowerupType.XRays => popupTexture_XRays,
        Powerup.PowerupType.GoThroughWalls => popupTexture_GoThroughWalls,
        Powerup.PowerupType.SpeedBoost => popupTexture_Speed,
        _ => null,
    };

    private bool FreePowerups
    {
        get
        {
            RemoteSettingsManager? remote = RemoteSettings;
            return remote != null && remote.FreePowerups;
        }
    }

    private IEnumerator PressDelay()
    {
        yield return FreePowerups ? freeWait : videoWait;
        GameManager? game = GameManager;
        if (game != null && game.State == GameManager.GameState.Playing && game.PlayerController != null)
        {
            onPress.Invoke();
        }
    }

    private void OnPressed()
    {
        if (FreePowerups)
        {
            GivePowerup();
            return;
        }

        // The power-up is granted only once the video has been watched to the end; closed early, the pad stays
        // offered (its picture hidden) and stepping on it again offers the video again.
        _adsManager?.ShowRewardVideo(RVPlacement.RV_3D_BUTTON_POWERUP, giveAction ??= GivePowerup);
    }

    private static void HandleAvailabilityChanged(bool available)
    {
    }
}
