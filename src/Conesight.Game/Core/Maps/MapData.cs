using System.Collections;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Core.Maps;

/// <summary>
/// The root component of every map: where the characters start, where the AI characters walk and hide, the
/// collectable items, the key places, and how long a round lasts on it.
/// </summary>
public class MapData : CachedComponent
{
    /// <summary>The remote settings may not have loaded yet when a map appears; keys wait this long for them.</summary>
    public const float KeyPlacementPatience = 5f;

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Take the round length from the remote settings instead of the two fields below.</summary>
    public bool useConfigRoundDuration = true;

    /// <summary>Round length when an AI character seeks.</summary>
    public float aiRoundDuration = 30f;

    /// <summary>Round length when the user seeks.</summary>
    public float playerRoundDuration = 25f;

    public SpawnPoint? playerSpawnPoint;

    /// <summary>
    /// The ground the round is played on, from the floor up to the wall tops, in the map's own space; none
    /// when the map does not say (the camera then follows without keeping to it).
    /// </summary>
    public Bounds? playArea;

    /// <summary>One AI character starts at each point that is not the player's.</summary>
    public SpawnPoint[]? npcSpawnPoints;

    public List<NavigationPoint>? navigationPoints;

    /// <summary>Hiding places to fall back on when no navigation point is one.</summary>
    public List<NavigationPoint>? hidePoints;

    public Pickable[]? pickables;

    public KeySpawnPoint[]? keySpawnPoints;

    private readonly List<NavigationPoint?> candidates = new();
    private readonly List<NavigationPoint?> hideCandidates = new();

    public SpawnPoint? PlayerSpawnPoint => playerSpawnPoint;

    /// <summary>The play area in the world (the map's object may have been moved); false when the map has none.</summary>
    public bool TryGetWorldPlayArea(out Bounds area)
    {
        if (playArea is not { } local)
        {
            area = default;
            return false;
        }

        area = local.Transform(CachedTransform.LocalToWorldMatrix);
        return true;
    }

    public SpawnPoint[]? NpcSpawnPoints => npcSpawnPoints;

    public List<NavigationPoint>? NavigationPoints => navigationPoints;

    public float AiRoundDuration
    {
        get
        {
            RemoteSettingsManager? remote = useConfigRoundDuration ? RemoteSettings : null;
            return remote != null ? remote.RoundDuration : aiRoundDuration;
        }
    }

    public float PlayerRoundDuration
    {
        get
        {
            RemoteSettingsManager? remote = useConfigRoundDuration ? RemoteSettings : null;
            return remote != null ? remote.RoundDuration : playerRoundDuration;
        }
    }

    /// <summary>The user's seeker has its own round length; everyone else (home screen, bonus runs) the AI one.</summary>
    public float RoundDuration
    {
        get
        {
            GameManager? game = GameManager;
            bool userSeeks = game != null && game.PlayerController != null && game.PlayerController.Role is Seeker;
            return userSeeks ? PlayerRoundDuration : AiRoundDuration;
        }
    }

    /// <summary>This round's length against the AI round's; 1 when the AI round has no length.</summary>
    public float RoundDurationRatio => Ratio(RoundDuration, AiRoundDuration);

    /// <summary>Scales the extra time of a continue; 1 when the AI round has no length.</summary>
    public float TimeRatio => Ratio(PlayerRoundDuration, AiRoundDuration);

    public int CollectedPickablesCount
    {
        get
        {
            if (pickables is null)
            {
                return 0;
            }

            int count = 0;
            for (int i = 0; i < pickables.Length; i++)
            {
                if (pickables[i] != null && pickables[i].Picked)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Every item collected; never true for a map without items.</summary>
    public bool CollectedAllPickables
    {
        get
        {
            if (pickables is null || pickables.Length == 0)
            {
                return false;
            }

            for (int i = 0; i < pickables.Length; i++)
            {
                if (pickables[i] == null || !pickables[i].Picked)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// A random navigation point not in <paramref name="exceptions"/> (a hiding place when asked, falling back
    /// on <see cref="hidePoints"/>), or none when the map has no point to offer.
    /// </summary>
    public NavigationPoint? RandomNavPoint(bool hidePointOnly, IList<NavigationPoint>? exceptions)
    {
        if (navigationPoints is null || navigationPoints.Count == 0)
        {
            return null;
        }

        candidates.Clear();
        hideCandidates.Clear();
        bool noExceptions = exceptions is null || exceptions.Count == 0;
        for (int i = 0; i < navigationPoints.Count; i++)
        {
            NavigationPoint point = navigationPoints[i];
            if (noExceptions || !exceptions!.Contains(point))
            {
                candidates.Add(point);
                if (point != null && point.IsHidePoint)
                {
                    hideCandidates.Add(point);
                }
            }
        }

        if (candidates.Count == 0)
        {
            Log.Warning(logFlag + "exceptions contain all navigationPoints! This will cause an endless loop. Ignoring exceptions.");
        }

        if (hidePointOnly)
        {
            return hideCandidates.Count > 0 ? hideCandidates[Rng.Range(0, hideCandidates.Count)] : PickFrom(hidePoints);
        }

        return candidates.Count > 0 ? candidates[Rng.Range(0, candidates.Count)] : PickFrom(navigationPoints);
    }

    protected override void Awake()
    {
        StartRoutine(PlaceKey());
    }

    private static float Ratio(float value, float aiDuration)
    {
        float ratio = aiDuration > 0f ? value / aiDuration : 1f;
        return float.IsFinite(ratio) ? ratio : 1f;
    }

    private static NavigationPoint? PickFrom(List<NavigationPoint>? points) =>
        points is { Count: > 0 } ? points[Rng.Range(0, points.Count)] : null;

    private IEnumerator PlaceKey()
    {
        float startedAt = Time.TimeSinceLevelLoad;
        while (!IsChestSystemEnabled() && Time.TimeSinceLevelLoad - startedAt <= KeyPlacementPatience)
        {
            yield return OneSecond;
        }

        GameManager? game = GameManager;
        RemoteSettingsManager? remote = RemoteSettings;
        if (keySpawnPoints is not { Length: > 0 } || game == null || remote == null || !IsChestSystemEnabled())
        {
            yield break;
        }

        // A cadence of 0 or less means no keys at all.
        int every = remote.settingsConfig?.chestSystem?.keyEveryNLevels ?? 0;
        if (every > 0 && game.CompletedLevelsCount % every == 0)
        {
            KeySpawnPoint point = keySpawnPoints[Rng.Range(0, keySpawnPoints.Length)];
            if (point != null)
            {
                point.SpawnKey();
            }
        }
    }

    private bool IsChestSystemEnabled()
    {
        RemoteSettingsManager? remote = RemoteSettings;
        return remote != null && remote.settingsConfig?.chestSystem is { enabled: true };
    }
}
