using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Puts the round's power-up objects on the map when play starts and takes them away at the reset: either one
/// pickable drawn from a list for the user's role, or an in-world power-up button at each spawn point for the
/// offers of the remote settings. Only between <see cref="minLevel"/> and <see cref="maxLevel"/> completed levels.
/// </summary>
public class SpawnObjectFromList : CachedComponent
{
    /// <summary>Chance that a pickable is created.</summary>
    public float probabilityToSpawn = 1f;

    /// <summary>The fewest completed levels for spawning.</summary>
    public int minLevel;

    /// <summary>The most completed levels for spawning; negative means no limit.</summary>
    public int maxLevel = -1;

    /// <summary>Maps a uniform draw to a position in the list (0 … 1).</summary>
    public AnimationCurve distribution = new();

    /// <summary>When set, buttons are created instead of pickables.</summary>
    public Template<RV3dPowerupButton>? rv3dPowerupButton;

    /// <summary>Pickables for a hiding user and for a seeking one.</summary>
    public Template<Transform>?[]? hiderList;
    public Template<Transform>?[]? seekerList;

    /// <summary>Where objects are created.</summary>
    public Transform?[]? spawnPoints;

    public readonly List<GameObject> instances = new();

    private bool subscribed;

    /// <summary>
    /// The list position a draw lands on: the curve's value times the count, truncated, and kept inside the list
    /// even where the curve leaves 0 … 1.
    /// </summary>
    public static int IndexOf(float curveValue, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        float position = MathF.Truncate(curveValue * count);
        return float.IsNaN(position) ? 0 : (int)Math.Clamp(position, 0f, count - 1);
    }

    /// <summary>Creates this round's objects in place of any earlier ones.</summary>
    public void SpawnObjects()
    {
        ClearInstance();
        if (rv3dPowerupButton is not null)
        {
            SpawnButtons(rv3dPowerupButton);
        }
        else
        {
            SpawnPickable();
        }
    }

    /// <summary>Destroys every object this spawner created.</summary>
    public void ClearInstance()
    {
        for (int i = 0; i < instances.Count; i++)
        {
            if (instances[i] != null)
            {
                Destroy(instances[i]);
            }
        }

        instances.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        }

        ClearInstance();
        base.OnDestroy();
    }

    private static RoleCore? UserRole(GameManager game) => game.PlayerController != null ? game.PlayerController.Role : null;

    private bool InLevelRange(GameManager game)
    {
        int completed = game.CompletedLevelsCount;
        return completed >= minLevel && (maxLevel < 0 || completed <= maxLevel);
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state == GameManager.GameState.Playing && previous == GameManager.GameState.Idle)
        {
            SpawnObjects();
        }
        else if (state == GameManager.GameState.Reset)
        {
            ClearInstance();
        }
    }

    private void SpawnButtons(Template<RV3dPowerupButton> template)
    {
        GameManager? game = GameManager;
        RemoteSettingsManager? remote = RemoteSettings;
        if (spawnPoints is not { Length: > 0 } || game == null || remote == null || !InLevelRange(game))
        {
            return;
        }

        IReadOnlyList<Powerup.PowerupType> offers = remote.GetPowerupsList(UserRole(game));
        int n = Math.Min(offers.Count, spawnPoints.Length);
        spawnPoints.Shuffle();
        for (int i = 0; i < n; i++)
        {
            Transform? point = spawnPoints[i];
            if (point == null)
            {
                continue;
            }

            RV3dPowerupButton button = GameObject.Instantiate(template, point.Position, Quaternion.Identity, point);
            button.Init(offers[i]);
            instances.Add(button.GameObject);
        }
    }

    private void SpawnPickable()
    {
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        Template<Transform>?[]? list = UserRole(game) is Seeker ? seekerList : hiderList;
        if (list is not { Length: > 0 })
        {
            return;
        }

        if (Rng.Value > probabilityToSpawn || !InLevelRange(game))
        {
            return;
        }

        int index = IndexOf(distribution.Evaluate(Rng.Value), list.Length);
        Transform? parent = spawnPoints is { Length: > 0 } ? spawnPoints[Rng.Range(0, spawnPoints.Length)] : CachedTransform;
        Template<Transform>? chosen = list[index];
        if (chosen is not null && parent != null)
        {
            Transform created = GameObject.Instantiate(chosen, parent.Position, Quaternion.Identity, parent);
            instances.Add(created.GameObject);
        }
    }
}
