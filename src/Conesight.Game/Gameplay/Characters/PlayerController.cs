using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// The user's character: steered by the joystick (and the keys and gamepad through the same path), it bumps
/// AI hiders aside, credits what it earns to the wallet, wears the user's outline and celebrates or sulks
/// when a round ends.
/// </summary>
public class PlayerController : InputControllerBase
{
    public const string DefaultPlayerName = "You";

    /// <summary>Effect created at the character when a round is won.</summary>
    public Template<Transform>? endRaceCelebrationVfx;

    public Color outlineColor = new(0f, 0f, 0f, 1f);

    public float outlineWidth = 0.1f;

    /// <summary>Speed given to a bumped AI hider; 0 switches bumping off.</summary>
    public float pushStrength = 1f;

    /// <summary>
    /// Speed fraction by joystick deflection (0 at the centre, 1 at the rim, more while a dynamic joystick
    /// catches up). Empty gives no speed at all, so the character's template supplies one.
    /// </summary>
    public AnimationCurve distribuitionOveerInput = new();

    // The walking and bumping haptics (light and heavy impacts) join with the haptics manager.

    private PlayerData? playerData;
    private bool subscribed;
    private bool outlined;
    private CosmeticsManager? _cosmeticsManager;
    private PetsManager? _petsManager;
    private Action<CharacterCosmetic>? redress;
    private Action<PetPreset>? repet;

    // The pet worn: kept while the selection stays the same, so a new round does not swap it for a new copy.
    private PetPreset? wornPet;

    /// <summary>The user's roster entry: the name the user chose, no flag.</summary>
    public override PlayerData PlayerData
    {
        get
        {
            if (playerData == null)
            {
                GameManager? game = GameManager;
                playerData = new PlayerData(game != null ? game.PlayerName : DefaultPlayerName, null);
            }

            return playerData;
        }
    }

    /// <summary>The outline width in force: doubled in the top view, where the character is small on screen.</summary>
    public float finalOutlineWidth
    {
        get
        {
            bool godView = RemoteSettings != null && RemoteSettings.settingsConfig is { } config && config.gameplaySettings.godView;
            return godView ? outlineWidth * 2f : outlineWidth;
        }
    }

    /// <summary>Gives the character its roster entry once; a second one is refused.</summary>
    public void SetPlayerData(PlayerData? data)
    {
        if (playerData != null)
        {
            Log.Warning(logFlag + "Resetting the an already set data is not allowed.");
            return;
        }

        if (data != null)
        {
            playerData = data;
        }
    }

    /// <summary>
    /// One touch of the finger that holds the joystick, or of a source acting like one (keys, gamepad, the
    /// autoplay bot). <paramref name="normalizedValue"/> is the deflection, 1 at the rim; its screen axes are
    /// the world's x and z. Lifting the finger stops the character at once. Ignored outside a round being
    /// played and while the character counts.
    /// </summary>
    public void JoystickInput(TouchPhase touchPhase, int fingerId, Vector2 normalizedValue)
    {
        MovementController? movement = MovementController;
        GameManager? game = GameManager;
        if (movement == null || movement.CurrentState == MovementController.State.Counting
            || game == null || game.State != GameManager.GameState.Playing)
        {
            return;
        }

        switch (touchPhase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                movement.Stand();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                float m = normalizedValue.Length();
                if (!float.IsFinite(m))
                {
                    return;
                }

                float f = distribuitionOveerInput.Evaluate(m);
                Vector2 velocity = normalizedValue * (f / MathF.Max(0.001f, m));
                movement.Move(new Vector3(velocity.X, 0f, velocity.Y));
                break;
        }
    }

    /// <summary>
    /// Steering by code through the joystick's path: a direction as a joystick deflection (length 1 is full
    /// speed), or zero to stop.
    /// </summary>
    public void Steer(Vector2 direction)
    {
        TouchPhase phase = direction == Vector2.Zero ? TouchPhase.Ended : TouchPhase.Moved;
        JoystickInput(phase, SteeringFingers.Scripted, direction);
    }

    /// <summary>The round's bag, then the wallet; the last coin of a bonus map ends the bonus round.</summary>
    public override void OnGiveCoin(int amount, GameManager.CoinRewardType coinRewardType, Component? instigator)
    {
        base.OnGiveCoin(amount, coinRewardType, instigator);
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        game.AddPoints(amount, false, false);
        if (game.State == GameManager.GameState.Playing && game.IsBonusLevel && !game.CanContinueBonusLevel)
        {
            game.EndBonusLevel();
        }
    }

    public override void OnPickedKey()
    {
        GameManager? game = GameManager;
        if (game != null)
        {
            game.AddKey();
        }
    }

    /// <summary>Dresses the character in the user's selected cosmetic and pet.</summary>
    public void UpdateVisuals()
    {
        UpdateCosmetics();
        UpdatePet();
    }

    private CosmeticsManager? CosmeticsManager
    {
        get
        {
            if (_cosmeticsManager == null)
            {
                _cosmeticsManager = ManagersHandler.Get<CosmeticsManager>();
            }

            return _cosmeticsManager;
        }
    }

    private PetsManager? PetsManager
    {
        get
        {
            if (_petsManager == null)
            {
                _petsManager = ManagersHandler.Get<PetsManager>();
            }

            return _petsManager;
        }
    }

    /// <summary>Dresses the character in the user's selected cosmetic.</summary>
    public void UpdateCosmetics()
    {
        CosmeticsManager? cosmetics = CosmeticsManager;
        if (cosmetics != null)
        {
            UpdateCosmetics(cosmetics.SelectedItem);
        }
    }

    public void UpdateCosmetics(ICosmeticLook? cosmetic)
    {
        VisualInterface_Character? visuals = VisualInterface;
        if (visuals != null)
        {
            visuals.ApplyCosmetic(cosmetic);
        }
    }

    /// <summary>Gives the character the user's selected pet when pets are allowed.</summary>
    public void UpdatePet()
    {
        PetsManager? pets = PetsManager;
        if (pets != null)
        {
            UpdatePet(pets.SelectedItem);
        }
    }

    /// <summary>
    /// Gives the character <paramref name="pet"/> (none, or a pet without a template, leaves it without one);
    /// with pets not allowed, it goes without. The pet it has already stays, placed with its owner.
    /// </summary>
    public void UpdatePet(PetPreset? pet)
    {
        if (RemoteSettings == null || !RemoteSettings.AllowPets)
        {
            wornPet = null;
            DestroyPet();
            return;
        }

        bool same = wornPet is not null && pet is not null && string.Equals(wornPet.Name, pet.Name, StringComparison.Ordinal);
        if (same && (Pet != null || pet!.Template is null))
        {
            return;
        }

        wornPet = pet;
        AssignPet(pet?.Template);
    }

    protected override void Start()
    {
        MovementController? movement = MovementController;
        VisualsController_Character? visualsController = movement != null ? movement.VisualsController : null;
        if (visualsController != null)
        {
            visualsController.SetPlayer(true);
        }

        VisualInterface_Character? visuals = VisualInterface;
        if (visuals != null)
        {
            visuals.GenerateOutline(finalOutlineWidth, outlineColor);
            outlined = true;
        }

        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnLevelEnded += HandleLevelEnded;
            GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
            if (RemoteSettings != null)
            {
                RemoteSettings.OnPostUpdateConfig += UpdatePet;
            }

            redress ??= UpdateCosmetics;
            repet ??= UpdatePet;
            if (CosmeticsManager != null)
            {
                CosmeticsManager.OnChangedSelection += redress;
            }

            if (PetsManager != null)
            {
                PetsManager.OnChangedSelection += repet;
            }
        }

        UpdateCosmetics();
        UpdatePet();
    }

    protected override void Update()
    {
        GameManager? game = GameManager;
        if (game != null)
        {
            PlayerData.Name = game.PlayerName;
        }

        Vector3 p = CachedTransform.Position;
        Shader.SetGlobalVector(MaterialUniforms.PlayerPosition, new Vector4(p.X, p.Y, p.Z, 0f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (pushStrength == 0f || collision == null)
        {
            return;
        }

        NPCController? npc = collision.GameObject.GetComponentInParent<NPCController>();
        if (npc == null || npc.Role is not Hider)
        {
            return;
        }

        RoleCore? role = Role;
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        bool mayPush = role is Hider || (role is Seeker && maps != null && maps.State == MapsManager.LevelState.Started);
        MovementController? other = npc.MovementController;
        if (!mayPush || other == null)
        {
            return;
        }

        Vector3 away = MathUtil.NormalizeSafe(npc.Transform.Position - CachedTransform.Position) * pushStrength;
        other.Push(new Vector3(away.X, 0f, away.Z));
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnLevelEnded -= HandleLevelEnded;
            GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
            if (RemoteSettings != null)
            {
                RemoteSettings.OnPostUpdateConfig -= UpdatePet;
            }

            if (_cosmeticsManager != null && redress is not null)
            {
                _cosmeticsManager.OnChangedSelection -= redress;
            }

            if (_petsManager != null && repet is not null)
            {
                _petsManager.OnChangedSelection -= repet;
            }
        }

        VisualInterface_Character? visuals = VisualInterface;
        if (outlined && visuals != null)
        {
            visuals.TryRemoveOutline();
        }

        base.OnDestroy();
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state == GameManager.GameState.Playing)
        {
            float width = finalOutlineWidth;
            VisualInterface_Character? visuals = VisualInterface;
            if (width != outlineWidth && visuals != null)
            {
                visuals.UpdateOutline(width, outlineColor);
            }
        }
        else if (state == GameManager.GameState.Idle)
        {
            MovementController? movement = MovementController;
            if (movement != null)
            {
                movement.Stand();
            }
        }
    }

    private void HandleLevelEnded(GameManager game, ProgressionStats stats, GameManager.EndStatus endStatus)
    {
        MovementController? movement = MovementController;
        VisualsController_Character? visualsController = movement != null ? movement.VisualsController : null;
        if (visualsController != null)
        {
            // Turned toward the finish camera, which looks at the character from the map's −z side.
            visualsController.Rotation = MathUtil.Yaw(180f);
        }

        if (GameManager.IsWin(endStatus))
        {
            if (movement != null)
            {
                movement.Celebrate();
            }

            if (endRaceCelebrationVfx is not null)
            {
                game.PlayCelebration(endRaceCelebrationVfx, CachedTransform.Position);
            }
        }
        else if (movement != null)
        {
            movement.Disappointed();
        }
    }
}
