using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Customization;

/// <summary>
/// Puts items on sale as the user progresses: each listed item that is still locked becomes buyable once the
/// completed levels reach its level. Checked when the collections and the progress have been read and after
/// every round; items already on sale or owned are left alone, so a check that finds nothing new writes nothing.
/// </summary>
public sealed class LevelUnlocks : CachedComponent
{
    public List<LevelUnlock> cosmetics = new();

    public List<LevelUnlock> pets = new();

    private CosmeticsManager? cosmeticsManager;
    private PetsManager? petsManager;
    private GameManager? game;
    private Action? check;
    private Action<GameManager, ProgressionStats, GameManager.EndStatus>? checkAfterRound;

    /// <summary>Puts on sale every listed item whose level has been reached.</summary>
    public void Check()
    {
        GameManager? g = GameManager;
        if (g == null)
        {
            return;
        }

        int completed = g.CompletedLevelsCount;
        Apply(ManagersHandler.Get<CosmeticsManager>(), cosmetics, completed);
        Apply(ManagersHandler.Get<PetsManager>(), pets, completed);
    }

    protected override void Start()
    {
        check ??= Check;
        checkAfterRound ??= (_, _, _) => Check();
        cosmeticsManager = ManagersHandler.Get<CosmeticsManager>();
        petsManager = ManagersHandler.Get<PetsManager>();
        game = GameManager;
        if (cosmeticsManager != null)
        {
            cosmeticsManager.OnProcessedLoadedData += check;
        }

        if (petsManager != null)
        {
            petsManager.OnProcessedLoadedData += check;
        }

        if (game != null)
        {
            game.OnLoadedData += check;
        }

        GlobalEvents.OnLevelEnded += checkAfterRound;
        Check();
    }

    protected override void OnDestroy()
    {
        if (cosmeticsManager != null)
        {
            cosmeticsManager.OnProcessedLoadedData -= check;
        }

        if (petsManager != null)
        {
            petsManager.OnProcessedLoadedData -= check;
        }

        if (game != null)
        {
            game.OnLoadedData -= check;
        }

        if (checkAfterRound is not null)
        {
            GlobalEvents.OnLevelEnded -= checkAfterRound;
        }
    }

    private static void Apply<T>(CustomizationBaseManager<T>? manager, List<LevelUnlock> unlocks, int completed)
        where T : UnlockablePreset
    {
        // Before its file is read a manager holds only the authored states; the read brings another check.
        if (manager == null || !manager.ProcessedLoadedData)
        {
            return;
        }

        bool changed = false;
        for (int i = 0; i < unlocks.Count; i++)
        {
            LevelUnlock unlock = unlocks[i];
            if (unlock is null || unlock.level > completed)
            {
                continue;
            }

            T? item = manager.GetPresetByName(unlock.name);
            if (item is { state: PurchaseState.Locked })
            {
                changed |= item.Unlock();
            }
        }

        if (changed)
        {
            manager.Save();
        }
    }
}
