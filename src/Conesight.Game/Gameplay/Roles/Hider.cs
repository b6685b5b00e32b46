using System.Collections;
using System.Numerics;
using Conesight.Engine.Physics;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// The role that hides from the seekers' cones. Ten times a second it asks whether any seeker sees it and, once
/// one does while the round runs, it is found: the seeker is paid and the whole game hears of it. A found hider is
/// freed by a free one bumping into it. When the user seeks, the hider also decides whether it is drawn at all.
/// </summary>
public class Hider : RoleCore
{
    public const bool ALLOW_RESCUE = true;
    public const int ON_SET_FREE_COINS = 10;
    public const int ON_FIND_COINS = 10;

    private const float CheckInterval = 0.1f;

    /// <summary>The user's hider is only caught when seen at two checks this far apart, so a quick dash through
    /// a cone is forgiven.</summary>
    private const float UserGracePeriod = 0.2f;

    private readonly WaitForSeconds checkWait = new(CheckInterval);
    private readonly WaitForSeconds graceWait = new(UserGracePeriod);

    /// <summary>The running logic loop, so that it can be stopped and started again.</summary>
    private Routine? logicLoop;

    /// <summary>Found and not freed since.</summary>
    public bool Exposed { get; private set; }

    /// <summary>Drawn for the user.</summary>
    public bool IsVisibleToCamera { get; private set; } = true;

    /// <summary>How many caught hiders this hider has freed.</summary>
    public int FreedPlayersCount { get; private set; }

    private bool IsInvisible => IsPowerupActive<IInvisibilityPowerup>();

    private RoleCore? UserRole
    {
        get
        {
            GameManager? game = GameManager;
            return game != null && game.PlayerController != null ? game.PlayerController.Role : null;
        }
    }

    private bool IsUserHider => ReferenceEquals(UserRole, this) || InputControllerBase is PlayerController;

    /// <summary>Marks the hider found, pays its seeker and announces it: at most once per capture, in a live round.</summary>
    public void MarkAsFound(Seeker? seeker)
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (Exposed || seeker == null || maps == null || !maps.IsLevelActive)
        {
            return;
        }

        InputControllerBase? finder = seeker.InputControllerBase;
        if (finder != null)
        {
            finder.OnGiveCoin(ON_FIND_COINS, GameManager.CoinRewardType.FoundHider, this);
        }

        Exposed = true;
        SetVisibleToCamera(true);
        GlobalEvents.RaiseSeekerFind(seeker, this);
    }

    /// <summary>
    /// The attempt of the free hider <paramref name="instigator"/> to free this one. Hiders rescue each other only
    /// in rounds where the user hides; the user's own hider is freed by continuing the round.
    /// </summary>
    public bool TrySetFree(Hider? instigator)
    {
        if (!Exposed || UserRole is Seeker)
        {
            return false;
        }

        if (IsUserHider)
        {
            GameManager? game = GameManager;
            if (game != null)
            {
                game.ContinuePlaying(0f, 0f);
            }

            return true;
        }

        SetFree(instigator);
        InputControllerBase? rescuer = instigator != null ? instigator.InputControllerBase : null;
        if (rescuer != null)
        {
            rescuer.OnGiveCoin(ON_SET_FREE_COINS, GameManager.CoinRewardType.RescuedHider, this);
        }

        return true;
    }

    /// <summary>Frees a found hider; <paramref name="instigator"/> is none when a continue frees the user.</summary>
    public void SetFree(Hider? instigator)
    {
        if (!Exposed)
        {
            return;
        }

        Exposed = false;
        SetVisibleToCamera(UserRole is Hider);
        GlobalEvents.RaiseFreeHider(instigator, this);
        if (IsActiveAndEnabled)
        {
            StartCachedRoutine(ref logicLoop, LogicLoop());
        }

        StandCharacter();
    }

    /// <summary>Shows or hides the character (and its pet) for the user.</summary>
    public void SetVisibleToCamera(bool visible)
    {
        IsVisibleToCamera = visible;
        ShowCharacter(visible);
    }

    protected override void OnEnable() => StartCachedRoutine(ref logicLoop, LogicLoop());

    protected override void OnDisable() => StopCachedRoutine(ref logicLoop);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Exposed || collision is null)
        {
            return;
        }

        Hider? other = OtherHider(collision);
        if (other != null && !ReferenceEquals(other, this) && other.TrySetFree(this))
        {
            FreedPlayersCount++;
        }
    }

    private static Hider? OtherHider(Collision collision)
    {
        Rigidbody? body = collision.Rigidbody;
        Hider? other = body != null ? body.GameObject.GetComponent<Hider>() : null;
        return other ?? collision.GameObject.GetComponent<Hider>();
    }

    private IEnumerator LogicLoop()
    {
        while (true)
        {
            yield return checkWait;

            GameManager? game = GameManager;
            MapsManager? maps = game != null ? game.MapsManager : null;
            RoleCore? userRole = UserRole;
            if (maps == null || maps.SeekersCount == 0 || userRole == null)
            {
                // A model shown again by someone else (a new look, a pet) stays hidden while the hider is.
                if (!IsVisibleToCamera)
                {
                    SetVisibleToCamera(false);
                }

                continue;
            }

            Vector3 feet = CachedTransform.Position;
            bool xrays = maps.IsInSeekersXRaysRadius(feet, out Seeker? xraysSeeker);
            Seeker? seeker = null;
            bool seen = maps.State == MapsManager.LevelState.Prestart || maps.IsInSeekersView(feet, out seeker);
            if (userRole is Seeker)
            {
                // During the hide countdown the user's seeker sees everyone; afterwards only what some seeker
                // sees, or what its own x-ray pulse reaches.
                SetVisibleToCamera(seen || (xrays && ReferenceEquals(xraysSeeker, userRole)));
            }

            if (!seen || IsInvisible || maps.State != MapsManager.LevelState.Started)
            {
                continue;
            }

            if (IsUserHider)
            {
                yield return graceWait;
                maps = GameManager != null ? GameManager.MapsManager : null;
                if (maps == null || IsInvisible || !maps.IsInSeekersView(CachedTransform.Position, out seeker))
                {
                    continue;
                }
            }

            MarkAsFound(seeker);
            yield break;
        }
    }

    private void StandCharacter()
    {
        MovementController? movement = InputControllerBase != null ? InputControllerBase.MovementController : GetComponent<MovementController>();
        if (movement != null)
        {
            movement.Stand();
        }
    }

    private void ShowCharacter(bool visible)
    {
        InputControllerBase? controller = InputControllerBase;
        if (controller != null)
        {
            controller.SetVisible(visible);
        }
    }
}
