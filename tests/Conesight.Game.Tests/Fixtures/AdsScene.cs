using Conesight.Engine.Core;
using Conesight.Engine.Platform;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Screens;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A round scene with the rewarded-video manager, the popups and the local sponsored breaks (unseen, two
/// seconds long), a publisher SDK that is ready on the first frame and a device that is online. The user's
/// character carries an invisibility power-up.
/// </summary>
public sealed class AdsScene : IDisposable
{
    public const float BreakSeconds = 2f;

    public AdsScene(Options? options = null)
    {
        options ??= new Options();
        Round = new RoundScene(new RoundScene.Options
        {
            Folder = options.Folder,
            BeforeManagers = _ =>
            {
                Reachability.Override = true;
                PublisherSdk.Current = options.PublisherReady ? new LocalPublisherSdk(readyDelay: 0f) : new LocalPublisherSdk(readyDelay: -1f);
                Mediation = options.Mediation ?? new LocalAdMediationSdk(new AdMediationOptions { BreakSeconds = BreakSeconds });
                AdMediationSdk.Current = Mediation;
            },
            Configure = s =>
            {
                s.Game.playerTemplate = new Template<PlayerController>("Player", () =>
                {
                    var go = new GameObject("Player");
                    go.AddComponent<TestInvisibility>();
                    return go.AddComponent<PlayerController>();
                });
                Ads = new GameObject("AdsManager").AddComponent<AdsManager>();
                Popups = GameObject.Instantiate(new Template<PopupsManager>("PopupsManager", () =>
                {
                    var go = new GameObject("PopupsManager");
                    RectNode.Of(go);
                    go.AddComponent<Canvas>();
                    PopupsManager manager = go.AddComponent<PopupsManager>();
                    manager.pool = 2;
                    manager.popupTemplate = GameScreens.PopupTemplate;
                    return manager;
                }));
            },
        });
    }

    public RoundScene Round { get; }

    public GameManager Game => Round.Game;

    public AdsManager Ads { get; private set; } = null!;

    public PopupsManager Popups { get; private set; } = null!;

    public IAdMediationSdk Mediation { get; private set; } = null!;

    /// <summary>The local mediation, when the scene runs one.</summary>
    public LocalAdMediationSdk Local => (LocalAdMediationSdk)Mediation;

    /// <summary>Long enough for a break to count down, show its reward and close itself.</summary>
    public void WatchToTheEnd() => Round.Host.RunFor(BreakSeconds + 1.5f);

    public void Dispose() => Round.Dispose();

    /// <summary>A button of the given kind under a canvas, with its first frame run (its press is wired).</summary>
    public T Place<T>(Func<Transform, T> build)
        where T : Component
    {
        GameObject canvas = GameObject.Find("Test Canvas") ?? MakeCanvas();
        T button = build(canvas.Transform);
        Round.Host.Step();
        return button;
    }

    private static GameObject MakeCanvas()
    {
        var go = new GameObject("Test Canvas");
        RectNode.Of(go);
        go.AddComponent<Canvas>();
        return go;
    }

    public sealed class Options
    {
        public bool PublisherReady { get; init; } = true;

        public IAdMediationSdk? Mediation { get; init; }

        public TempDataFolder? Folder { get; init; }
    }
}
