using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// Turns the game-wide round happenings into events of one character (its effects and sounds): the round
/// starting and resetting, this character finding a hider, being found, and being freed.
/// </summary>
public class CharacterRoleEvents : CachedComponent
{
    /// <summary>Whose finds and rescues count for the find and free events.</summary>
    public TriggerRule triggerRule = TriggerRule.Anyone;

    public Action? onGameStart;

    public Action? onGameReset;

    /// <summary>This character's seeker found a hider.</summary>
    public Action? onFindHider;

    /// <summary>This character's hider was found.</summary>
    public Action? onBeingFound;

    /// <summary>This character's hider was freed.</summary>
    public Action? onSetFree;

    private RoleCore? role;

    public enum TriggerRule
    {
        Anyone = 0,
        InstigatorIsPlayer = 1,
        InstigatorIsAI = 2,
    }

    private RoleCore? Role => Cached(ref role);

    protected override void Awake()
    {
        GlobalEvents.OnSeekerFind += HandleSeekerFind;
        GlobalEvents.OnFreeHider += HandleFreeHider;
        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnSeekerFind -= HandleSeekerFind;
        GlobalEvents.OnFreeHider -= HandleFreeHider;
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state == GameManager.GameState.Reset)
        {
            onGameReset?.Invoke();
        }
        else if (state == GameManager.GameState.Playing)
        {
            onGameStart?.Invoke();
        }
    }

    private void HandleSeekerFind(Seeker foundBy, Hider hider)
    {
        RoleCore? own = Role;
        if (own == null || foundBy == null || !RuleHolds(foundBy.InputControllerBase))
        {
            return;
        }

        if (ReferenceEquals(own, foundBy))
        {
            onFindHider?.Invoke();
        }
        else if (ReferenceEquals(own, hider))
        {
            onBeingFound?.Invoke();
        }
    }

    private void HandleFreeHider(Hider? by, Hider hider)
    {
        RoleCore? own = Role;
        if (own == null || hider == null || !ReferenceEquals(own, hider))
        {
            return;
        }

        if (triggerRule == TriggerRule.Anyone || (by != null && RuleHolds(by.InputControllerBase)))
        {
            onSetFree?.Invoke();
        }
    }

    private bool RuleHolds(InputControllerBase? instigator) => triggerRule switch
    {
        TriggerRule.InstigatorIsPlayer => instigator is PlayerController,
        TriggerRule.InstigatorIsAI => instigator is NPCController,
        _ => true,
    };
}
