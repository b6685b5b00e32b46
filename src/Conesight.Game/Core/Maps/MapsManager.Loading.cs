/*
 * Loading a normal map turns an index into a list entry, places that map further along the forward
 * axis, puts AI characters on its spawn points and then announces it. CurrentMapData links the
 * steps: whether it is set decides if a load counts as progress, and CreateMap swaps it for the
 * new map. The count is therefore raised before CreateMap runs, and the event comes last, once the
 * characters exist. Bonus maps share CreateMap and its spacing counter, but leave the index, the
 * count and the save file alone.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Core.Maps;

/// <summary>The map sequence, the placing of maps in the world, their AI characters, and "maps-manager.bin".</summary>
public partial class MapsManager : ISavableObject
{
    private readonly SaveData saveData = new();
    /// <summary>
    /// Map indices still to be drawn in the current random cycle. It is not saved, so a restart
    /// begins a new cycle.
    /// </summary>
    private readonly List<int> indicesPool = new();
    /// <summary>
    /// Counts maps created in this session, bonus maps included, and only serves to space them out.
    /// </summary>
    private int loadedLevelsCountPerSession;

    public string FileName => SaveFileName;

    public ISaveData? DataToSave
    {
        get
        {
            saveData.Clear();
            // One record is reused for each save, so every field must be assigned here; Clear
            // leaves old values in place.
            saveData.LoadedLevelsCount = LoadedLevelsCount;
            saveData.LevelIndex = CurrentMapIndex;
            return saveData;
        }
    }

    /// <summary>Loads the next normal map: in order until every map was seen once, then at random.</summary>
    public void LoadNextMap()
    {
        int count = maps?.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        // After the last map the first one comes once more (the index wraps), then the random cycles begin.
        int next = LoadedLevelsCount < count ? CurrentMapIndex + 1 : DrawMapIndex(count, CurrentMapIndex);
        CurrentMapIndex = next;
        LoadMap(next);
        // Saving follows the load because LoadMap settles both the wrapped index and the new
        // count.
        Save();
    }

    /// <summary>Loads a random bonus map; the normal sequence stays where it is.</summary>
    public void LoadBonusMap()
    {
        // A countdown left running would start a round on the bonus map. The characters go too,
        // and none are spawned in their place.
        StopAllRoutines();
        countdown = null;
        RemoveNpcs(true);
        if (bonusMaps is null || bonusMaps.Count == 0)
        {
            Log.Warning(logFlag + "No bonus map to load.");
            return;
        }

        MapInfo? info = bonusMaps[Rng.Range(0, bonusMaps.Count)];
        if (CreateMap(info) && CurrentMapData != null)
        {
            GlobalEvents.RaiseMapLoaded(CurrentMapData);
        }
    }

    /// <summary>Loads the normal map at <paramref name="index"/>, wrapped into the list (negative indices too).</summary>
    public void LoadMap(int index)
    {
        int count = maps?.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        // The remainder keeps the sign of the index, hence the second step: with 3 maps, -1 gives
        // -1, then 2, and 3 gives 0.
        LoadMap(maps![((index % count) + count) % count]);
    }

    public void Save()
    {
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        saves?.Save(this, true);
    }

    public bool Load()
    {
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        return saves is not null && saves.Load(this);
    }

    public void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        if (local is not SaveData data)
        {
            return;
        }

        // Taking the larger count means that loading never lowers progress already made in memory.
        LoadedLevelsCount = Math.Max(LoadedLevelsCount, SaveCounters.FromFile(data.LoadedLevelsCount));
        LoadMap(data.LevelIndex);
    }

    private void LoadMap(MapInfo? info)
    {
        StopAllRoutines();
        countdown = null;
        int index = info is null || maps is null ? -1 : maps.IndexOf(info);
        if (index < 0)
        {
            return;
        }

        // LoadNextMap may have stored an index past the end; with 3 maps, 3 becomes 0 again here.
        CurrentMapIndex = index;
        // The first map of a session replaces nothing, so restoring a saved map does not count it
        // twice.
        if (CurrentMapData != null)
        {
            LoadedLevelsCount = SaveCounters.Increment(LoadedLevelsCount);
        }

        if (!CreateMap(info))
        {
            return;
        }

        SpawnNpcs();
        if (CurrentMapData != null)
        {
            GlobalEvents.RaiseMapLoaded(CurrentMapData);
        }
    }

    private bool CreateMap(MapInfo? info)
    {
        // Checked before anything changes, so a failed call keeps the present map and the spacing.
        if (info?.mapTemplate is null)
        {
            Log.Warning(logFlag + "Cannot create a map without a template.");
            return false;
        }

        if (CurrentMapData != null)
        {
            Destroy(CurrentMapData.GameObject, ReplacedMapLifetime);
        }

        // With a spacing of 50, successive maps stand at 0, 50 and 100, clear of the old map that
        // lingers for a while.
        Vector3 position = Vector3.UnitZ * (distanceBetweenLevels * loadedLevelsCountPerSession);
        loadedLevelsCountPerSession++;
        CurrentMapData = GameObject.Instantiate(info.mapTemplate, position, MathUtil.Yaw(info.rotation));
        return true;
    }

    /// <summary>
    /// Draws from the current cycle of map indices, avoiding <paramref name="exclude"/> while the pool holds
    /// anything else, so a refilled cycle never starts with the map just played.
    /// </summary>
    private int DrawMapIndex(int count, int exclude)
    {
        if (indicesPool.Count == 0)
        {
            for (int i = 0; i < count; i++)
            {
                indicesPool.Add(i);
            }
        }

        // Without this check the redraw below would spin forever when only the excluded index is
        // left, as with a single map.
        bool hasOther = false;
        for (int i = 0; i < indicesPool.Count; i++)
        {
            if (indicesPool[i] != exclude)
            {
                hasOther = true;
                break;
            }
        }

        int position = Rng.Range(0, indicesPool.Count);
        while (hasOther && indicesPool[position] == exclude)
        {
            position = Rng.Range(0, indicesPool.Count);
        }

        int index = indicesPool[position];
        // Removing the drawn index makes each map come up once per cycle.
        indicesPool.RemoveAt(position);
        return index;
    }

    private void RemoveNpcs(bool immediately)
    {
        // Emptied before the keywords are updated below, so that they are switched off.
        Seekers.Clear();
        for (int i = 0; i < NpcList.Count; i++)
        {
            NPCController npc = NpcList[i];
            if (npc == null)
            {
                continue;
            }

            if (immediately)
            {
                DestroyImmediate(npc.GameObject);
            }
            else
            {
                Destroy(npc.GameObject);
            }
        }

        NpcList.Clear();
        UpdateSeekerKeywords();
    }

    private void SpawnNpcs()
    {
        // Runs before the checks, so a map without spawn points still loses the previous
        // characters.
        RemoveNpcs(true);
        MapData? map = CurrentMapData;
        SpawnPoint[]? points = map != null ? map.NpcSpawnPoints : null;
        if (map == null || points is null || points.Length == 0 || npcTemplate is null)
        {
            return;
        }

        for (int i = 0; i < points.Length; i++)
        {
            SpawnPoint point = points[i];
            if (point == null || point == map.PlayerSpawnPoint)
            {
                continue;
            }

            Transform t = point.Transform;
            // New characters have no role yet; AssignAiRoles gives them one when a round starts.
            NpcList.Add(GameObject.Instantiate(npcTemplate, t.Position + (Vector3.UnitY * 0.1f), t.Rotation));
        }
    }
}
