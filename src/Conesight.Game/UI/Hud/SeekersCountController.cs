using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// Picks how many seekers play, one toggle per count: the chosen one takes the selected colour. Only the
/// counts the remote settings allow are offered, and with only one allowed the choice is not shown at all.
/// </summary>
public sealed class SeekersCountController : CachedComponent
{
    /// <summary>The caption of the choice.</summary>
    public GameObject? label;

    public Color normalColor = Color.White;

    public Color selectedColor = Color.White;

    /// <summary>The toggles of the toggle group on this element, gathered at creation, in child order.</summary>
    public List<Toggle> toggles = new();

    private ToggleGroup? _toggleGroup;

    public ToggleGroup? ToggleGroup => Cached(ref _toggleGroup);

    /// <summary>Plays with <paramref name="index"/> + 1 seekers and colours the toggles by which is on.</summary>
    public void SelectToggle(int index)
    {
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        if (maps != null)
        {
            maps!.SeekersToSpawn = index + 1;
        }

        for (int i = 0; i < toggles.Count; i++)
        {
            Toggle toggle = toggles[i];
            if (toggle != null)
            {
                toggle.Colors = toggle.Colors with { NormalColor = toggle.IsOn ? selectedColor : normalColor };
            }
        }
    }

    protected override void Awake()
    {
        ToggleGroup? group = ToggleGroup;
        var found = new List<Toggle>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            if (group == null || ReferenceEquals(found[i].Group, group))
            {
                toggles.Add(found[i]);
            }
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    SelectToggle(index);
                }
            });
        }

        if (toggles.Count > 0)
        {
            normalColor = toggles[0].Colors.NormalColor;
            selectedColor = toggles[0].Colors.SelectedColor;
        }

        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        int selected = maps != null ? maps!.SeekersToSpawn - 1 : -1;
        if (selected >= 0 && selected < toggles.Count)
        {
            toggles[selected].IsOn = true;
            SelectToggle(selected);
        }
    }

    protected override void FixedUpdate()
    {
        RemoteSettingsManager? remote = RemoteSettings;
        if (remote == null)
        {
            return;
        }

        int allowed = remote!.MaxAllowedSeekers;
        bool choice = allowed != 1;
        Show(label, choice);
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != null)
            {
                Show(toggles[i].GameObject, choice && i < allowed);
            }
        }
    }

    private static void Show(GameObject? element, bool show)
    {
        if (element != null && element!.ActiveSelf != show)
        {
            element.SetActive(show);
        }
    }
}
