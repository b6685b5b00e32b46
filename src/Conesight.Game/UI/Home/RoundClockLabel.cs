/*
 * Checks the maps manager's remaining time every frame and takes the text from a table made once,
 * so the clock builds no strings while it runs.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.UI.Home;

/// <summary>The seconds left in the round; the text changes only when the whole second does.</summary>
public sealed class RoundClockLabel : CachedComponent
{
    private static readonly string[] Seconds = MakeSeconds(600);
    private Label? label;
    private MapsManager? maps;
    /// <summary>
    /// No clamped second is -1, so the first comparison always writes the text.
    /// </summary>
    private int shown = -1;

    protected override void Start() => label = GetComponent<Label>();

    protected override void Update()
    {
        if (maps == null)
        {
            maps = ManagersHandler.Get<MapsManager>();
        }

        if (label == null || maps == null)
        {
            return;
        }

        // Rounding up shows 29.2 as 0:30 and keeps 0:00 for when the time is up. The clamp keeps
        // the index inside the table, whose last text is 9:59.
        int left = Math.Clamp((int)MathF.Ceiling(maps!.RemaningTime), 0, Seconds.Length - 1);
        if (left != shown)
        {
            shown = left;
            label!.Text = Seconds[left];
        }
    }

    private static string[] MakeSeconds(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = (i / 60) + ":" + (i % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
