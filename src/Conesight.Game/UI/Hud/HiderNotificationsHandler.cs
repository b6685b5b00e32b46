using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// A fixed pool of banners for the round's finds and rescues, the newest on top. When every banner is up the
/// event goes unshown, with a warning that the pool is too small.
/// </summary>
public sealed class HiderNotificationsHandler : CachedComponent
{
    public const string PoolExhaustedWarning = "Add more find notifications to the pool.";

    /// <summary>The pool: the banners among the children, in child order, gathered at creation (hidden ones too).</summary>
    public List<HiderNotification> iderNotifications = new();

    private Action<Seeker, Hider>? onSeekerFind;
    private bool warnedExhausted;
    private Action<Hider?, Hider>? onFreeHider;

    protected override void Awake() => GameObject.GetComponentsInChildren(iderNotifications, includeInactive: true);

    protected override void OnEnable()
    {
        for (int i = 0; i < iderNotifications.Count; i++)
        {
            if (iderNotifications[i] != null)
            {
                iderNotifications[i].GameObject.SetActive(false);
            }
        }

        onSeekerFind ??= HandleSeekerFind;
        onFreeHider ??= HandleFreeHider;
        GlobalEvents.OnSeekerFind += onSeekerFind;
        GlobalEvents.OnFreeHider += onFreeHider;
    }

    protected override void OnDisable()
    {
        GlobalEvents.OnSeekerFind -= onSeekerFind;
        GlobalEvents.OnFreeHider -= onFreeHider;
    }

    private HiderNotification? Take()
    {
        if (iderNotifications.Count == 0)
        {
            return null;
        }

        for (int i = 0; i < iderNotifications.Count; i++)
        {
            HiderNotification n = iderNotifications[i];
            if (n != null && !n.GameObject.ActiveSelf)
            {
                return n;
            }
        }

        // Said once: the pool is scene data, and a burst of finds would otherwise repeat it for every find.
        if (!warnedExhausted)
        {
            warnedExhausted = true;
            Log.Warning(PoolExhaustedWarning);
        }

        return null;
    }

    private void HandleSeekerFind(Seeker seeker, Hider hider)
    {
        HiderNotification? notification = Take();
        if (notification == null)
        {
            return;
        }

        notification!.Transform.SetAsFirstSibling();
        notification.Init(seeker != null && seeker.InputControllerBase != null ? seeker.InputControllerBase!.PlayerData : null,
            hider != null && hider.InputControllerBase != null ? hider.InputControllerBase!.PlayerData : null, HiderNotification.EventType.Found);
    }

    private void HandleFreeHider(Hider? by, Hider hider)
    {
        HiderNotification? notification = Take();
        if (notification == null || by == null || hider == null)
        {
            return;
        }

        notification!.Transform.SetAsFirstSibling();
        notification.Init(by!.InputControllerBase != null ? by.InputControllerBase!.PlayerData : null,
            hider.InputControllerBase != null ? hider.InputControllerBase!.PlayerData : null, HiderNotification.EventType.Freed);
    }
}
