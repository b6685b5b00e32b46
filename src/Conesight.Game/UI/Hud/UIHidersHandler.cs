using System.Collections;
using System.Numerics;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The round's hiders as a list of entries, found ones first, revealed one after another: one entry is filled
/// per frame, and each found one shows its found colours <see cref="revealInterval"/> after the one before.
/// </summary>
public sealed class UIHidersHandler : CachedComponent
{
    /// <summary>Seconds before the first found hider is revealed.</summary>
    public float startDelay = 1f;

    /// <summary>Seconds between two reveals.</summary>
    public float revealInterval = 0.15f;

    /// <summary>The entries among the children, in child order, gathered at creation (hidden ones too).</summary>
    public List<UIHiderEntry> entries = new();

    private readonly List<Hider> hiders = new();
    private GridLayout? gridLayoutGroup;
    private Routine? reveal;

    public GridLayout? GridLayoutGroup => Cached(ref gridLayoutGroup);

    /// <summary>
    /// The width of a cell when <paramref name="columns"/> columns share <paramref name="width"/> with the
    /// grid's inner margins and spacing; null when there are no columns to share it.
    /// </summary>
    public static float? CellWidth(float width, float left, float right, float spacing, int columns) =>
        columns > 0 ? (width - left - right - (spacing * (columns - 1))) / columns : null;

    protected override void Awake() => GameObject.GetComponentsInChildren(entries, includeInactive: true);

    protected override void OnEnable()
    {
        SizeCells();
        ResetEntries();
        StartCachedRoutine(ref reveal, Reveal());
    }

    protected override void OnDisable()
    {
        StopCachedRoutine(ref reveal);
        ResetEntries();
    }

    private void SizeCells()
    {
        GridLayout? grid = GridLayoutGroup;
        if (grid == null || CachedRectNode == null)
        {
            return;
        }

        int columns = grid!.Constraint == GridConstraint.FixedColumnCount ? grid.ConstraintCount : 0;
        if (CellWidth(CachedRectNode!.Width, grid.Padding.Left, grid.Padding.Right, grid.Spacing.X, columns) is float width)
        {
            grid.CellSize = new Vector2(width, grid.CellSize.Y);
        }
    }

    private void ResetEntries()
    {
        StopCachedRoutine(ref reveal);
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        if (maps == null)
        {
            return;
        }

        int count = maps!.HidersCount;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] != null)
            {
                entries[i].GameObject.SetActive(i < count);
            }
        }
    }

    private IEnumerator Reveal()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        if (maps == null)
        {
            yield break;
        }

        hiders.Clear();
        List<RoleCore> roles = maps!.Roles;
        for (int i = 0; i < roles.Count; i++)
        {
            if (roles[i] is Hider hider && hider != null)
            {
                hiders.Add(hider);
            }
        }

        // Found hiders first; a stable pass keeps the round's order inside each group.
        int next = 0;
        for (int i = 0; i < hiders.Count; i++)
        {
            if (hiders[i].Exposed)
            {
                Hider found = hiders[i];
                hiders.RemoveAt(i);
                hiders.Insert(next++, found);
            }
        }

        for (int i = 0; i < hiders.Count; i++)
        {
            yield return WaitForEndOfFrame.Instance;
            if (i < entries.Count && entries[i] != null)
            {
                entries[i].Init(hiders[i], startDelay + (revealInterval * i));
            }
        }

        reveal = null;
    }
}
