using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;

namespace Conesight.Game.Customization;

/// <summary>
/// On the shop's pets tab: shown exactly when the remote settings allow pets, and hidden as soon as the
/// remote configuration arrives and says they are not.
/// </summary>
public class DisableIfNotAllowedPets : CachedComponent
{
    private bool _subscribed;

    private RemoteSettingsManager? subscribedTo;
    private Action? update;

    /// <summary>Waiting for the remote configuration, to update when it arrives.</summary>
    public bool Subscribed => _subscribed;

    /// <summary>Whether the remote settings allow pets.</summary>
    protected virtual bool PetsAllowed(RemoteSettingsManager settings) => settings.AllowPets;

    protected override void Start()
    {
        RemoteSettingsManager? settings = RemoteSettings;
        if (GameManager == null || settings == null)
        {
            return;
        }

        UpdateState();
        if (!settings.UpdatedConfig)
        {
            update ??= UpdateState;
            settings.OnPostUpdateConfig += update;
            subscribedTo = settings;
            _subscribed = true;
        }
    }

    protected override void OnEnable()
    {
        RemoteSettingsManager? settings = RemoteSettings;
        if (settings != null && settings.UpdatedConfig)
        {
            UpdateState();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && subscribedTo != null && update is not null)
        {
            subscribedTo.OnPostUpdateConfig -= update;
        }

        _subscribed = false;
        subscribedTo = null;
    }

    private void UpdateState()
    {
        RemoteSettingsManager? settings = RemoteSettings;
        if (settings != null)
        {
            GameObject.SetActive(PetsAllowed(settings));
        }
    }
}
