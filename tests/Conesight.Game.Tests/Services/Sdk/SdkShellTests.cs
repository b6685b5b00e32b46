/*
 * Checks the small components that tie the game to outside SDKs and to web links. The constructor
 * swaps the shared link opener, publisher SDK and social SDK for local ones that count or record
 * calls, so nothing real is opened. A test then builds a component with Make, steps frames or
 * presses its button, and reads those records. The SDKs must be in place before a component is
 * made, because some act while they are being instantiated.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;
using Conesight.Game.Services.Sdk;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Tests.Services.Sdk;

[Collection("Runtime")]
public sealed class SdkShellTests : IDisposable
{
    private readonly HeadlessHost host = new(1, 0.05f);
    private readonly LogCapture log = new();
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor replaces the shared
    /// opener, so Dispose can put the earlier one back.
    /// </summary>
    private readonly LinkOpener previousOpener = LinkOpener.Shared;
    private readonly RecordingLauncher launcher = new();
    /// <summary>
    /// With infinite delays the SDK never becomes ready by the passing of time. Only MakeReady does
    /// it, so a test decides the moment.
    /// </summary>
    private readonly LocalPublisherSdk publisher = new(readyDelay: float.PositiveInfinity, loadedDelay: float.PositiveInfinity);
    private readonly LocalSocialSdk social = new();

    public SdkShellTests()
    {
        LinkOpener.Shared = new LinkOpener(launcher);
        PublisherSdk.Current = publisher;
        SocialSdk.Current = social;
    }

    public void Dispose()
    {
        LinkOpener.Shared = previousOpener;
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Builds an object with a Button and the component under test. The configure callback runs
    /// inside the template, so its values are set before the component starts: the ad quality key
    /// below is already there when the SDK is initialized.
    /// </summary>
    private static T Make<T>(string name, Action<T>? configure = null, Transform? parent = null)
        where T : Component, new() => GameObject.Instantiate(new Template<T>(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<Button>();
        T component = go.AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }), parent);

    private static void Press(Component control) => control.GetComponent<Button>()!.Press();

    [Fact]
    public void The_social_sdk_starts_at_launch_and_hears_of_every_return_to_the_front()
    {
        FacebookInit init = new GameObject("FacebookInit").AddComponent<FacebookInit>();
        host.Step();

        Assert.True(log.Contains(LogLevel.Info, "FacebookInit::Initializing FacebookSDK..."));
        Assert.True(log.Contains(LogLevel.Info, "FacebookSDK initialized"));
        // Starting the SDK also reports one activation, so the later return to the front makes
        // two.
        Assert.Equal((1, 1), (social.InitCalls, social.ActivateAppCalls));
        // The object moves to the persistent scene, so a scene change does not remove it and it
        // goes on hearing of pauses.
        Assert.Same(host.Runtime.Scenes.Persistent, init.GameObject.Scene);

        // Going to the back is not an activation. Only the call with false, the return, adds one.
        init.OnApplicationPause(true);
        Assert.Equal(1, social.ActivateAppCalls);
        init.OnApplicationPause(false);
        Assert.True(log.Contains(LogLevel.Info, "FacebookInit::ActivateApp()"));
        Assert.Equal(2, social.ActivateAppCalls);
        Assert.Contains(AnalyticsRecorder.Records, r => r.Channel == LocalSocialSdk.Channel && r.Call == "activate_app");
    }

    [Fact]
    public void A_social_sdk_that_fails_to_start_is_reported_and_never_told_of_activations()
    {
        // Set before the component exists, because initialization takes its result from this flag.
        social.InitSucceeds = false;
        FacebookInit init = new GameObject("FacebookInit").AddComponent<FacebookInit>();
        host.Step();
        init.OnApplicationPause(false);

        Assert.True(log.Contains(LogLevel.Warning, "[" + typeof(FacebookInit).FullName + "]->FacebookInit  Failed to Initialize the Facebook SDK"));
        Assert.False(log.Contains(LogLevel.Info, "FacebookSDK initialized"));
        Assert.Equal(0, social.ActivateAppCalls);
    }

    [Fact]
    public void The_ad_quality_sdk_starts_with_the_apps_key()
    {
        var sdk = new LocalAdQualitySdk();
        AdQualitySdk.Current = sdk;

        AdQualityInit init = Make<AdQualityInit>("AdQualityInit", a => a.adQualityAppKey = "key-1");

        // No frame has been stepped, so the SDK is initialized during instantiation itself.
        Assert.Equal(new[] { "key-1" }, sdk.InitializedWith);
        Assert.Same(host.Runtime.Scenes.Persistent, init.GameObject.Scene);
    }

    [Fact]
    public void The_ready_relay_waits_for_the_publisher_sdk_or_raises_at_once_when_it_is_ready()
    {
        // The rewarded-video manager owns the ready flag the relays read.
        new GameObject("AdsManager").AddComponent<Game.Ads.AdsManager>();
        int early = 0;
        int gone = 0;
        OnKorvexOrreryReady waiting = Make<OnKorvexOrreryReady>("Waiting", r => r.onReady.AddListener(() => early++));
        OnKorvexOrreryReady destroyed = Make<OnKorvexOrreryReady>("Destroyed", r => r.onReady.AddListener(() => gone++));
        Assert.True(waiting.subscribedToEvent);
        Assert.False(OrreryReadiness.IsOrreryReady);
        // The destroyed relay must also let go of its subscription, or MakeReady would still raise
        // its event and gone would be 1.
        EngineObject.Destroy(destroyed.GameObject);
        host.Step();

        publisher.MakeReady();
        // The second call shows that a relay raises its event once, however often readiness is
        // announced.
        publisher.MakeReady();

        Assert.True(OrreryReadiness.IsOrreryReady);
        Assert.Equal((1, 0), (early, gone));

        int late = 0;
        // Created after the SDK is ready, so it raises its event while being instantiated and has
        // no need to subscribe.
        OnKorvexOrreryReady after = Make<OnKorvexOrreryReady>("After", r => r.onReady.AddListener(() => late++));
        Assert.Equal(1, late);
        Assert.False(after.subscribedToEvent);
    }

    [Fact]
    public void Rating_opens_this_apps_store_page_and_closes_its_menu_unless_told_not_to()
    {
        Menu menu = new GameObject("Rate Menu").AddComponent<Menu>();
        // Both buttons are placed under the menu, which is the one they act on. The staying button
        // is pressed first, so the count of 0 is its own result.
        RateItButton closing = Make<RateItButton>("Rate", parent: menu.Transform);
        RateItButton staying = Make<RateItButton>("Rate Later", r => r.autoClose = false, menu.Transform);
        host.Step();

        Press(staying);
        Assert.Equal(0, menu.Closed);
        Press(closing);
        Assert.Equal(1, menu.Closed);

        string page = LinkSettings.Default.storeLink + LinkSettings.Default.packageIdentifier;
        // Both presses open the page: autoClose decides only about the menu, not the link.
        Assert.Equal(new[] { page, page }, launcher.Links);
    }

    [Fact]
    public void The_second_apps_button_opens_its_store_page()
    {
        OriginalAppButton button = Make<OriginalAppButton>("Original");
        host.Step();

        Press(button);

        Assert.Equal(new[] { LinkSettings.Default.storeLink + LinkSettings.Default.secondAppIdentifier }, launcher.Links);
    }

    [Fact]
    public void A_privacy_policy_button_without_a_link_is_hidden_from_the_start_and_only_web_links_open()
    {
        PrivacyPolicyButton none = Make<PrivacyPolicyButton>("No Policy", p => p.link = string.Empty);
        PrivacyPolicyButton policy = Make<PrivacyPolicyButton>("Policy");
        PrivacyPolicyButton local = Make<PrivacyPolicyButton>("Local Policy", p => p.link = "file:///etc/passwd");
        host.Step();

        Assert.False(none.GameObject.ActiveSelf);
        Press(policy);
        // The file link is refused before it reaches the launcher, which therefore holds only the
        // policy link, and the refusal is logged with the link.
        Press(local);

        Assert.Equal(new[] { LinkSettings.Default.privacyPolicyLink }, launcher.Links);
        Assert.True(log.Contains(LogLevel.Warning, LinkOpener.RefusedMessage + "'file:///etc/passwd'"));
    }

    [Fact]
    public void The_privacy_and_data_buttons_go_to_the_publisher_sdk()
    {
        // Set before the data button is made, because the button stays visible only while
        // authorization is required. Pressing it settles the request, and the next frame hides it.
        publisher.IsTrackingAuthorizationRequired = true;
        PrivacySettingsButton privacy = Make<PrivacySettingsButton>("Privacy");
        DataSettingsButton data = Make<DataSettingsButton>("Data");
        host.Step(3);
        Assert.True(data.GameObject.ActiveSelf);

        Press(privacy);
        Press(data);
        host.Step();

        Assert.Equal((1, 1), (publisher.PrivacyScreenRequests, publisher.TrackingAuthorizationRequests));
        Assert.False(data.GameObject.ActiveSelf);
        publisher.IsTrackingAuthorizationRequired = true;
        host.Step(3);
        Assert.False(data.GameObject.ActiveSelf); // once hidden it no longer runs, so it stays hidden
    }

    [Fact]
    public void A_store_identifier_can_only_ever_be_part_of_the_query()
    {
        // Each character here could change the link if left as it is: & and = would add a
        // parameter and # would cut the rest off. Escaped, & becomes %26 and / becomes %2F, while
        // the dots need no escaping.
        var links = new LinkSettings { packageIdentifier = "x&y=1/../#frag" };

        Assert.Equal(LinkSettings.Default.storeLink + "x%26y%3D1%2F..%2F%23frag", links.StorePage);
    }

    /// <summary>
    /// Counts the closings and still runs the real Close, so the menu behaves as usual.
    /// </summary>
    private sealed class Menu : BasicMenu
    {
        public int Closed { get; private set; }

        public override void Close()
        {
            Closed++;
            base.Close();
        }
    }

    /// <summary>
    /// Keeps the arguments and reports success without starting a program. Only links reach it as
    /// arguments, so the list can be compared with the expected addresses directly.
    /// </summary>
    private sealed class RecordingLauncher : ILinkLauncher
    {
        public List<string> Links { get; } = new();

        public bool Launch(string program, IReadOnlyList<string> arguments)
        {
            Links.AddRange(arguments);
            return true;
        }
    }
}
