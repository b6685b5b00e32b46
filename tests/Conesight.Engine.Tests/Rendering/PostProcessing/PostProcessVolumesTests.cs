/*
 * Checks which effect settings PostProcessManager.Collect picks for a camera. The constructor
 * makes a camera whose PostProcessLayer listens to one layer; each test then adds volumes and
 * collects into the shared list. xUnit creates a new instance per test, so host, camera and list
 * start fresh, and Dispose closes the host. The host is a field initializer, so it is running
 * before the constructor creates the camera.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;

namespace Conesight.Engine.Tests.Rendering.PostProcessing;

/// <summary>Which effects a camera draws, from the volumes on its layers.</summary>
[Collection("Runtime")]
public sealed class PostProcessVolumesTests : IDisposable
{
    private const int EffectsLayer = 21;
    private readonly HeadlessHost host = new(1, 1f / 60f);
    /// <summary>
    /// Reused by each Collect call. The asserts expect only the latest result, so Collect has to
    /// empty the list before filling it.
    /// </summary>
    private readonly List<PostProcessEffectSettings> drawn = new();
    private readonly PostProcessRenderContext context = new();
    private readonly Camera camera;

    public PostProcessVolumesTests()
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        // VolumeLayer is a bit mask while QuickVolume takes a layer number, hence the shift here
        // and the plain 21 there.
        camera.GameObject.AddComponent<PostProcessLayer>().VolumeLayer = 1 << EffectsLayer;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Per_kind_the_highest_priority_volume_with_something_to_draw_wins()
    {
        var low = new Tint { Amount = 1f };
        var high = new Tint { Amount = 2f };
        var idle = new Tint { Amount = 0f };
        var grain = new Grain();
        PostProcessManager.QuickVolume(EffectsLayer, 10f, low, grain);
        PostProcessVolume top = PostProcessManager.QuickVolume(EffectsLayer, 100f, high);
        // Has the highest priority on the layer but Amount 0, so it has nothing to draw and must
        // not block the volumes below it.
        PostProcessManager.QuickVolume(EffectsLayer, 500f, idle);
        // Outranks the others but sits on layer 3, outside the camera's mask.
        PostProcessManager.QuickVolume(3, 900f, new Tint { Amount = 9f });

        PostProcessManager.Collect(camera, context, drawn);
        // Each kind is decided separately: the tint comes from priority 100, and the grain,
        // without a rival, from priority 10.
        Assert.Equal(new PostProcessEffectSettings[] { high, grain }, drawn);

        // Weight 0 takes the volume out of the choice without destroying it, so the tint falls
        // back to the one at priority 10.
        top.Weight = 0f;
        PostProcessManager.Collect(camera, context, drawn);
        Assert.Equal(new PostProcessEffectSettings[] { low, grain }, drawn);

        PostProcessManager.DestroyVolume(top, true);
        // Four volumes were made and one destroyed; the idle one and the one on another layer
        // still count.
        Assert.Equal(3, PostProcessManager.VolumeCount);
    }

    [Fact]
    public void A_camera_without_a_layer_draws_no_effects_and_the_scene_goes_straight_to_the_screen()
    {
        Camera plain = new GameObject("Plain").AddComponent<Camera>();
        PostProcessManager.QuickVolume(EffectsLayer, 1f, new Grain());

        PostProcessManager.Collect(plain, context, drawn);
        Assert.Empty(drawn);
        // The same volume does reach the camera that has a layer, so the empty result above comes
        // from the missing component.
        PostProcessManager.Collect(camera, context, drawn);
        Assert.Single(drawn);
    }

    private sealed class Tint : PostProcessEffectSettings
    {
        public float Amount { get; init; }

        public override bool IsEnabledAndSupported(PostProcessRenderContext context) => Enabled && Amount > 0f;

        protected internal override PostProcessEffectRenderer CreateRenderer() => new Nothing();
    }

    private sealed class Grain : PostProcessEffectSettings
    {
        protected internal override PostProcessEffectRenderer CreateRenderer() => new Nothing();
    }

    /// <summary>
    /// Only the settings are compared in these tests, so this just gives CreateRenderer something
    /// to return.
    /// </summary>
    private sealed class Nothing : PostProcessEffectRenderer
    {
        public override void Render(PostProcessRenderContext context)
        {
        }

        internal override void Bind(PostProcessEffectSettings settings)
        {
        }
    }
}
