using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// Shows a seeking user how many hiders the round asks for: the mark under the circle of the last hider needed
/// (at least the game's minimum, at most every hider) is shown while the round runs, and no other.
/// </summary>
public sealed class SeekerGoalMarker : CachedComponent
{
    /// <summary>One mark per circle of the found counter, in the same order.</summary>
    public List<GameObject?> marks = new();

    private int shown = -2;

    /// <summary>Which mark a seeking user sees for a round of <paramref name="hiders"/> hiders: none (−1) without hiders.</summary>
    public static int GoalIndex(int minHidersToFind, int hiders) => hiders <= 0 ? -1 : Math.Clamp(minHidersToFind, 1, hiders) - 1;

    protected override void OnDisable() => Show(-1);

    protected override void LateUpdate()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        bool seeking = maps != null && !game!.IsBonusLevel && game.PlayerController != null && game.PlayerController.Role is Seeker
            && maps!.State == MapsManager.LevelState.Started;
        Show(seeking ? GoalIndex(game!.MinHidersToFind, maps!.HidersCount) : -1);
    }

    private void Show(int index)
    {
        if (index == shown)
        {
            return;
        }

        shown = index;
        for (int i = 0; i < marks.Count; i++)
        {
            marks[i]?.SetActive(i == index);
        }
    }
}
