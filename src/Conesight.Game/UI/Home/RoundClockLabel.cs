using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The seconds left in the round. The text changes only when the whole second (or the language) does, and
/// comes from texts made once per language, so the clock allocates nothing while it runs.
/// </summary>
public sealed class RoundClockLabel : CachedComponent
{
    private const int MaxSeconds = 600;

    private static readonly string[]?[] SecondsByLanguage = new string[]?[Enum.GetValues<Languages>().Length];

    private Label? label;
    private MapsManager? maps;
    private int shown = -1;
    private Languages shownIn;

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

        int left = Math.Clamp((int)MathF.Ceiling(maps!.RemaningTime), 0, MaxSeconds - 1);
        Languages language = LocalizationManager.CurrentLanguage;
        if (left != shown || language != shownIn)
        {
            shown = left;
            shownIn = language;
            label!.Text = Seconds(language)[left];
        }
    }

    /// <summary>The clock's text for <paramref name="seconds"/> left, in the language in use.</summary>
    public static string Describe(int seconds) => Seconds(LocalizationManager.CurrentLanguage)[Math.Clamp(seconds, 0, MaxSeconds - 1)];

    private static string[] Seconds(Languages language)
    {
        int slot = (int)language;
        string[]? texts = SecondsByLanguage[slot];
        if (texts is null)
        {
            texts = new string[MaxSeconds];
            for (int i = 0; i < texts.Length; i++)
            {
                texts[i] = LocalizationManager.Format(language, LocalizationManager.Keys.Hud__CLOCK, i / 60, i % 60);
            }

            SecondsByLanguage[slot] = texts;
        }

        return texts;
    }
}
