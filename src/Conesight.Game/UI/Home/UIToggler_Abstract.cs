using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>
/// Binds the switch on the same element to one user setting: it shows the setting when created and when it
/// starts, and every flip changes the setting and saves the settings file.
/// </summary>
public abstract class UIToggler_Abstract : CachedComponent
{
    private ToggleBase? toggleBase;
    private GlobalSettingsManager? settings;
    private Action? listener;
    private Action? save;

    /// <summary>The switch on this element, looked up on first use.</summary>
    protected ToggleBase? ToggleBase => Cached(ref toggleBase);

    /// <summary>The settings manager, looked up (and so made) on first use.</summary>
    protected GlobalSettingsManager? Settings => settings ??= ManagersHandler.Get<GlobalSettingsManager>();

    /// <summary>Whether the switch is on when it starts.</summary>
    protected abstract bool defaultValue { get; }

    /// <summary>Hands the switch's new state to the setting it stands for.</summary>
    protected abstract void Listener();

    /// <summary>Shows the state of <paramref name="settigns"/> on the switch.</summary>
    protected abstract void UpdateSettings(GlobalSettingsManager settigns);

    /// <summary>The switch's current state (on when there is no switch).</summary>
    protected bool IsOn => ToggleBase == null || ToggleBase!.IsEnabled;

    protected override void Awake()
    {
        GlobalSettingsManager? s = Settings;
        if (s is not null)
        {
            UpdateSettings(s);
        }
    }

    protected override void Start()
    {
        ToggleBase? t = ToggleBase;
        if (t == null)
        {
            return;
        }

        t!.SetActive(defaultValue);
        listener = Listener;
        save = SaveSettings;
        t.onToggle += listener;
        t.onToggle += save;
    }

    protected override void OnDestroy()
    {
        ToggleBase? t = toggleBase;
        if (t == null)
        {
            return;
        }

        if (listener is not null)
        {
            t!.onToggle -= listener;
        }

        if (save is not null)
        {
            t!.onToggle -= save;
        }
    }

    /// <summary>Sets the switch without raising its toggle (so nothing is saved for it).</summary>
    protected void Show(bool on) => ToggleBase?.SetActive(on);

    private void SaveSettings() => Settings?.Save();
}
