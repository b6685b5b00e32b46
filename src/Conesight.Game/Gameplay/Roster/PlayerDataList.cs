using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Gameplay.Roster;

/// <summary>
/// The roster the AI characters draw their names and flags from, so that the opponents look like players
/// from around the world. A name is given to one character at a time; it returns to the pool when that
/// character goes.
/// </summary>
public class PlayerDataList
{
    /// <summary>Used for a name when the roster lists none.</summary>
    public const string FallbackName = "Player";

    /// <summary>Chance that an AI player shows one of <see cref="flags"/> instead of <see cref="usFlag"/>.</summary>
    public float differentCountryProbability = 0.3f;

    /// <summary>The default flag.</summary>
    public Texture? usFlag;

    public List<Texture>? flags;

    public List<string>? names;

    /// <summary>Names in use; made on the first draw.</summary>
    public List<string>? takenNames;

    private readonly List<string> freeNames = new();

    /// <summary>A fresh entry with a name nobody uses now; every read draws one and takes its name.</summary>
    public PlayerData Random
    {
        get
        {
            Texture? flag = usFlag;
            float r = Rng.Value;
            if (differentCountryProbability > 0f && r <= differentCountryProbability && flags is { Count: > 0 })
            {
                flag = flags[Rng.Range(0, flags.Count)];
            }

            takenNames ??= new List<string>();
            string name = DrawFreeName(takenNames);
            takenNames.Add(name);
            return new PlayerData(name, flag);
        }
    }

    /// <summary>Gives the entry's name back to the pool.</summary>
    public void Release(PlayerData? playerData)
    {
        if (playerData?.name is null || takenNames is null)
        {
            return;
        }

        takenNames.Remove(playerData.name);
    }

    /// <summary>
    /// A uniform pick among the names not in use. Once every name is taken (more characters than names, or no
    /// names at all) a listed name gets a number, so a draw always ends and never repeats a name in use.
    /// </summary>
    private string DrawFreeName(List<string> taken)
    {
        freeNames.Clear();
        if (names is not null)
        {
            for (int i = 0; i < names.Count; i++)
            {
                string candidate = names[i];
                if (!string.IsNullOrEmpty(candidate) && !taken.Contains(candidate))
                {
                    freeNames.Add(candidate);
                }
            }
        }

        if (freeNames.Count > 0)
        {
            return freeNames[Rng.Range(0, freeNames.Count)];
        }

        string stem = FallbackName;
        if (names is { Count: > 0 })
        {
            string listed = names[Rng.Range(0, names.Count)];
            if (!string.IsNullOrEmpty(listed))
            {
                stem = listed;
            }
        }

        string name = stem;
        for (int n = 2; taken.Contains(name); n++)
        {
            name = stem + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return name;
    }
}
