using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// An AI character. It walks the navigation grid through its agent, driven by one time-stepped logic loop:
/// a hider runs between hiding places away from the seekers and frees the caught user, a seeker patrols,
/// follows paint trails, is drawn to the user over time and can be fooled by a user who freezes. The loop,
/// the choice of destinations and the confusion live in the other parts of this class.
/// </summary>
public partial class NPCController : InputControllerBase
{
    /// <summary>An AI hider runs to the caught user's hider within this distance; 0 or less: never.</summary>
    public float rescuePlayerWithinDistance = 3f;

    /// <summary>How long a seeker stays confused, seconds.</summary>
    public MinMaxPair seekerConfusedDuration = new(2f, 3f);

    /// <summary>How far the stared-at user may move before the confused seeker gives chase.</summary>
    public float seekerFocsDistThreshold = 2f;

    /// <summary>Chance of a confusion per decision, by distance to the user.</summary>
    public AnimationCurve seekerConfusedProbabilityOverDistance = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));

    /// <summary>Mark over the head while confused.</summary>
    public GameObject? confusedSign;

    /// <summary>Mark over the head while following a trail.</summary>
    public GameObject? focusedSign;

    /// <summary>Chance of a pet, by the number of completed levels.</summary>
    public AnimationCurve petProbabilityOverProgress = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));

    /// <summary>Seconds an emoji shows after the character was found.</summary>
    public float foundEmojiDuration = 5f;

    /// <summary>Seconds an emoji shows after the character was freed.</summary>
    public float freeEmojiDuration = 1f;

    /// <summary>The logic loop's timing and chances while the character seeks.</summary>
    public Properties seekerProperties = new();

    /// <summary>The logic loop's timing and chances while the character hides.</summary>
    public Properties hiderProperties = new();

    /// <summary>Chance to pick a new destination after being pushed.</summary>
    public MinMaxPair pushPathChangeProbability = new(0.25f, 0.65f);

    /// <summary>A seeker's chance to head for the user, by the seconds since it last did.</summary>
    public AnimationCurve goToPlayerProbabilityOverTime = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    private readonly List<PaintInteractable> dirtyTargets = new(16);
    private List<NavigationPoint> visitedPoints = null!;
    private Vector3 lastPosition;
    private long lastMeasuredStep;
    private Routine? logicLoop;
    private Routine? confusedRoutine;
    private NavigationPoint? navPoint;
    private Vector3? destination;
    private float playerPseudoProbabilityTime;
    private PaintInteractable? closestDirtyTarget;
    private bool isRescuingPlayer;
    private NavMeshAgent? agent;
    private bool subscribed;

    /// <summary>Colour shown with the character in the round's HUD.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>The navigation-grid agent that walks the character.</summary>
    public NavMeshAgent? Agent => Cached(ref agent);

    /// <summary>Where the character is going, or none.</summary>
    public Vector3? Destination => destination;

    /// <summary>The navigation point the current destination came from, or none.</summary>
    public NavigationPoint? NavPoint => navPoint;

    /// <summary>Navigation points reached this round.</summary>
    public IReadOnlyList<NavigationPoint> VisitedPoints => visitedPoints;

    /// <summary>Characters this seeker saw stepping into paint this round.</summary>
    public IReadOnlyList<PaintInteractable> DirtyTargets => dirtyTargets;

    /// <summary>The paint trail the seeker follows, or none.</summary>
    public PaintInteractable? ClosestDirtyTarget => closestDirtyTarget;

    /// <summary>The current destination is the caught user's hider.</summary>
    public bool IsRescuingPlayer => isRescuingPlayer;

    /// <summary>Seconds since this seeker last chose to head for the user.</summary>
    public float PlayerPseudoProbabilityTime => playerPseudoProbabilityTime;

    /// <summary>The logic loop is running.</summary>
    public bool IsThinking => logicLoop is { IsRunning: true };

    /// <summary>A confusion is running (staring at the user).</summary>
    public bool IsConfused => confusedRoutine is { IsRunning: true };

    /// <summary>Hides both marks over the head.</summary>
    public void ClearSigns()
    {
        SetSign(confusedSign, false);
        SetSign(focusedSign, false);
    }

    /// <summary>Stops walking and turns to look at <paramref name="location"/>.</summary>
    public void StopAndStareAt(Vector3 location)
    {
        NavMeshAgent? a = Agent;
        if (a != null)
        {
            a.ResetPath();
        }

        StandStill();
        FaceLocation(location);
    }

    /// <summary>
    /// Dresses the character from the cosmetics pool, which widens as the user progresses; the boss look in a
    /// challenge. Without the cosmetics manager the character keeps its default look.
    /// </summary>
    public void RandomizeAppearance()
    {
        CosmeticsManager? cosmetics = ManagersHandler.Get<CosmeticsManager>();
        VisualInterface_Character? looks = VisualInterface;
        if (cosmetics == null || looks == null)
        {
            return;
        }

        GameManager? game = GameManager;
        if (Role is Seeker && game != null && game.Mode == GameManager.GameMode.Challenge)
        {
            looks.ApplyCosmetic(cosmetics.BossCosmetic);
            return;
        }

        int completed = game != null ? game.CompletedLevelsCount : 0;
        looks.ApplyCosmetic(cosmetics.GetRandomUniquePreset((completed + 1) * 0.25f));
    }

    /// <summary>Gives the character a pet with a chance that grows with the user's completed levels.</summary>
    public void AssignRandomPet()
    {
        GameManager? game = GameManager;
        if (game == null || RemoteSettings == null || !RemoteSettings.AllowPets)
        {
            return;
        }

        if (Rng.Value > petProbabilityOverProgress.Evaluate(game.CompletedLevelsCount) || game.CompletedLevelsCount <= 0)
        {
            return;
        }

        PetsManager? pets = ManagersHandler.Get<PetsManager>();
        if (pets != null)
        {
            AssignPet(pets.GetRandomUniquePreset(game.CompletedLevelsCount * 0.25f)?.Template);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Room for every point of a map from the start, so reaching one never grows the list mid-round.
        visitedPoints = new List<NavigationPoint>(32);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        lastPosition = CachedTransform.Position;
        lastMeasuredStep = Time.FixedStepCount;
        ClearSigns();
        RestartLogicLoop();
    }

    protected override void Start()
    {
        base.Start();
        NavMeshAgent? a = Agent;
        if (a != null)
        {
            a.Speed = LocomotionSpeed(a.Speed);
        }

        Name = "NPC " + PlayerData.Name;
        RandomizeAppearance();
        AssignRandomPet();
        TurnModel(Rng.Range(0f, 360f));
        Subscribe();
    }

    protected override void OnDisable()
    {
        StopCachedRoutine(ref logicLoop);
        StopCachedRoutine(ref confusedRoutine);
        logicLoop = null;
        confusedRoutine = null;
        ClearSigns();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseRosterName();
        Unsubscribe();
    }

    /// <summary>Drives the walking pose from the motion the agent gave the body this frame.</summary>
    protected override void LateUpdate()
    {
        if (IsCounting)
        {
            return;
        }

        Vector3 position = CachedTransform.Position;
        float dt = Time.UnscaledDeltaTime;
        if (Role is Seeker)
        {
            playerPseudoProbabilityTime += dt;
        }

        // The body moves only in physics steps: a frame without one says nothing about walking or standing, so
        // the pose is judged again only once a step has run (at high frame rates most frames have none).
        long step = Time.FixedStepCount;
        if (step == lastMeasuredStep)
        {
            return;
        }

        lastMeasuredStep = step;

        // A frame of no length measures no motion rather than a division by zero.
        Vector3 velocity = dt > 0f ? (position - lastPosition) / dt : Vector3.Zero;
        NavMeshAgent? a = Agent;
        if (velocity != Vector3.Zero && destination.HasValue && a != null)
        {
            MoveAlong(a.Velocity * 3f);
        }
        else
        {
            StandStill();
        }

        lastPosition = position;
    }

    private static void SetSign(GameObject? sign, bool visible)
    {
        if (sign != null)
        {
            sign.SetActive(visible);
        }
    }

    private void RestartLogicLoop()
    {
        StopCachedRoutine(ref logicLoop);
        logicLoop = IsActiveAndEnabled ? StartRoutine(LogicLoop()) : null;
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        SubscribeToPushes();
        GlobalEvents.OnLevelStateChanged += HandleLevelStateChanged;
        GlobalEvents.OnSeekerFind += HandleSeekerFind;
        GlobalEvents.OnFreeHider += HandleFreeHider;
        GlobalEvents.OnEnterSplat += HandleEnterSplat;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        UnsubscribeFromPushes();
        GlobalEvents.OnLevelStateChanged -= HandleLevelStateChanged;
        GlobalEvents.OnSeekerFind -= HandleSeekerFind;
        GlobalEvents.OnFreeHider -= HandleFreeHider;
        GlobalEvents.OnEnterSplat -= HandleEnterSplat;
    }

    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState state, MapsManager.LevelState previous)
    {
        if (state == MapsManager.LevelState.Prestart && maps != null)
        {
            TakeLevelDifficulty(maps);
        }

        if (state is MapsManager.LevelState.Prestart or MapsManager.LevelState.Started)
        {
            return;
        }

        closestDirtyTarget = null;
        playerPseudoProbabilityTime = 0f;
        visitedPoints.Clear();
        dirtyTargets.Clear();
        if (state == MapsManager.LevelState.Finished)
        {
            destination = null;
            ResetAgentPath();
        }
    }

    private void HandleSeekerFind(Seeker seeker, Hider hider)
    {
        RoleCore? own = Role;
        if (own is Seeker && hider != null && IsUserRole(hider))
        {
            // The round is decided: every AI seeker stops where it is.
            ClearSigns();
            ResetAgentPath();
            destination = null;
        }
        else if (own != null && ReferenceEquals(own, hider))
        {
            StopCachedRoutine(ref logicLoop);
            logicLoop = null;
            destination = null;
            ResetAgentPath();
            StandStill();
            ShowRandomEmoji(true);
        }
    }

    private void HandleFreeHider(Hider? by, Hider hider)
    {
        if (hider == null || !ReferenceEquals(Role, hider))
        {
            return;
        }

        destination = null;
        RestartLogicLoop();
        ShowRandomEmoji(false);
    }

    private void HandlePush()
    {
        if (Rng.Value <= pushPathChangeProbability.RandomValue)
        {
            UpdateDestination();
        }
    }

    private void HandleEnterSplat(PaintPuddle puddle, PaintInteractable target)
    {
        if (Role is Seeker && target != null && !dirtyTargets.Contains(target))
        {
            dirtyTargets.Add(target);
        }
    }

    private bool IsUserRole(RoleCore role)
    {
        PlayerController? user = GameManager != null ? GameManager.PlayerController : null;
        return user != null && ReferenceEquals(user.Role, role);
    }

    private void ResetAgentPath()
    {
        NavMeshAgent? a = Agent;
        if (a != null)
        {
            a.ResetPath();
        }
    }
}
