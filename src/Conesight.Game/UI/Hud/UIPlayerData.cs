using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roster;

namespace Conesight.Game.UI.Hud;

/// <summary>A character's name and flag, as a label of the HUD.</summary>
public abstract class UIPlayerData : CachedComponent
{
    private static readonly string[] Suffixes =
    [
        "<size=50%> th</size>", "<size=50%> st</size>", "<size=50%> nd</size>", "<size=50%> rd</size>",
    ];

    /// <summary>Shows the character's flag (optional).</summary>
    public RawImage? flagIcon;

    /// <summary>Shows the character's name (optional).</summary>
    public Label? nameLabel;

    /// <summary>The character whose name and flag are shown.</summary>
    public abstract InputControllerBase? controller { get; }

    /// <summary>A rank as a number with a small ordinal suffix: 1 st, 2 nd, 3 rd, 4 th, 11 th, 21 st …</summary>
    public static string StringPosition(int position)
    {
        int lastTwo = Math.Abs(position % 100);
        int last = lastTwo % 10;
        int suffix = lastTwo is >= 11 and <= 13 || last > 3 ? 0 : last;
        return position.ToString(System.Globalization.CultureInfo.InvariantCulture) + Suffixes[suffix];
    }

    /// <summary>Activates or deactivates every direct child.</summary>
    public void SetChildrenEnabled(bool enable)
    {
        for (int i = 0; i < CachedTransform.ChildCount; i++)
        {
            CachedTransform.GetChild(i).GameObject.SetActive(enable);
        }
    }

    protected override void Start() => ShowPlayerData();

    /// <summary>Puts the character's flag and name on the labels.</summary>
    protected void ShowPlayerData()
    {
        InputControllerBase? character = controller;
        PlayerData? data = character != null ? character!.PlayerData : null;
        if (flagIcon != null)
        {
            flagIcon!.Texture = data?.Flag;
            flagIcon.Enabled = data?.Flag is not null;
        }

        if (nameLabel != null)
        {
            nameLabel!.Text = data?.Name ?? string.Empty;
        }
    }
}
