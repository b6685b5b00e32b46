using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The line that opens a round in a role the player has not yet played this run: what a hider, a seeker or a
/// bonus run is about. It plays out by itself after its animation's time on screen, and a round in a role
/// already met opens without it.
/// </summary>
public sealed class RoundGoalHint : UIInstructions
{
    /// <summary>The label that says the round's goal.</summary>
    public Label? goalLabel;

    // The goals already told this run; a host's new run starts with none.
    private static readonly HashSet<Goal> Told = new();
    private Goal shown = Goal.None;

    static RoundGoalHint()
    {
        Engine.Core.Runtime.RegisterStaticReset(Told.Clear);
    }

    private enum Goal
    {
        None = 0,
        Hide = 1,
        Seek = 2,
        Bonus = 3,
    }

    /// <summary>The goal of a round as the user's role and the level give it, in the language in use.</summary>
    public static string Describe(bool bonus, bool seeking, int hidersToFind) => bonus
        ? LocalizationManager.GetValue(LocalizationManager.Keys.Hud__GOAL_BONUS)
        : seeking
            ? LocalizationManager.Format(LocalizationManager.Keys.Hud__GOAL_SEEKER, hidersToFind, 0)
            : LocalizationManager.GetValue(LocalizationManager.Keys.Hud__GOAL_HIDER);

    protected override void Awake()
    {
        base.Awake();
        LocalizationManager.OnLanguageChanged += HandleLanguageChanged;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChanged -= HandleLanguageChanged;
        base.OnDestroy();
    }

    protected override void HandleGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (newState != GameManager.GameState.Playing)
        {
            // The round it spoke of is over.
            if (animationRoot != null && animationRoot!.IsPlaying)
            {
                animationRoot.Out();
            }

            return;
        }

        if (oldState != GameManager.GameState.Idle || instigator == null)
        {
            return;
        }

        Goal goal = instigator.IsBonusLevel ? Goal.Bonus
            : instigator.PlayerController != null && instigator.PlayerController.Role is Seeker ? Goal.Seek
            : Goal.Hide;
        if (!Told.Add(goal))
        {
            return;
        }

        shown = goal;
        ShowText();
        base.HandleGameStateChanged(instigator, newState, oldState);
    }

    private void HandleLanguageChanged(Languages language)
    {
        if (shown != Goal.None)
        {
            ShowText();
        }
    }

    private void ShowText()
    {
        if (goalLabel == null)
        {
            return;
        }

        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        int hiders = maps != null ? maps!.HidersCount : 0;
        int toFind = game != null ? (hiders > 0 ? Math.Min(game!.MinHidersToFind, hiders) : game!.MinHidersToFind) : 0;
        goalLabel!.Text = Describe(shown == Goal.Bonus, shown == Goal.Seek, toFind);
    }
}
