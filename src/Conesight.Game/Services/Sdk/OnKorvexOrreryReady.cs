using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>Raises <see cref="onReady"/> once the publisher SDK is ready: at once when it already is.</summary>
public class OnKorvexOrreryReady : CachedComponent
{
    /// <summary>Set when a ready listener had to be registered with the SDK.</summary>
    public bool subscribedToEvent;

    /// <summary>What waits for the publisher SDK (showing the home screen, for one).</summary>
    public SceneEvent onReady = new();

    protected override void Awake()
    {
        if (OrreryReadiness.IsOrreryReady)
        {
            onReady.Invoke();
            return;
        }

        subscribedToEvent = true;
        PublisherSdk.Current.RegisterReadyListener(HandleReady);
    }

    private void HandleReady()
    {
        // The SDK keeps its listeners; one whose object is gone by then has nothing left to tell.
        if (!IsDestroyed)
        {
            onReady.Invoke();
        }
    }
}
