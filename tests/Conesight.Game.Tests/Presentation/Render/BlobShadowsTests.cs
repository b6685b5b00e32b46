/*
 * Places characters at chosen heights over a floor and checks the shadow that each BlobShadow
 * reports and the single mesh that BlobShadows builds from them. The constructor makes the floor
 * and the collector, a test adds characters through the helper, and stepping the host brings the
 * shadows up to date.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Physics;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>The characters' round shadows on a floor whose top is at y = 0.</summary>
[Collection("Runtime")]
public sealed class BlobShadowsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the first
    /// game object is made.
    /// </summary>
    private readonly HeadlessHost host = new(4, 1f / 60f);
    private readonly BlobShadows shadows;

    public BlobShadowsTests()
    {
        var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        shadows = new GameObject("Shadows").AddComponent<BlobShadows>();
        // The host draws nothing, so the mesh has to be asked for explicitly or there would be
        // none to check.
        shadows.buildWhenNotPresenting = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cases follow a fade over 3 units of height: at 1.5 the darkness is 1 - 1.5 / 3 = 0.5 and
    /// the spread 1 + 0.35 * 1.5 / 3 = 1.175.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1.5f, 0.5f, 1.175f)]
    [InlineData(2.9f, 0.03333f, 1.33833f)]
    public void A_shadow_lies_on_the_ground_under_its_character_fading_and_spreading_as_it_rises(float height, float darkness, float spread)
    {
        BlobShadow shadow = Character(new Vector3(3f, height, -2f));
        host.Step(2);

        Assert.True(shadow.TryGetShadow(out Vector3 centre, out float size, out float alpha));
        Assert.Equal(new Vector3(3f, 0f, -2f), centre);
        Assert.Equal(darkness * shadow.opacity, alpha, 3);
        Assert.Equal(spread * shadow.radius, size, 3);
        Assert.Equal(1, shadows.Count);
    }

    [Fact]
    public void Characters_too_high_or_over_no_ground_cast_none_and_the_rest_share_one_mesh()
    {
        Character(new Vector3(0f, 0f, 0f));
        Character(new Vector3(2f, 0f, 0f));
        // At 3.5 this one is above the fading height of 3; the next, at x = 60, is past the
        // floor's edge at x = 20.
        BlobShadow high = Character(new Vector3(4f, 3.5f, 0f));
        BlobShadow off = Character(new Vector3(60f, 0f, 0f));
        host.Step(2);

        Assert.False(high.TryGetShadow(out _, out _, out _));
        Assert.False(off.TryGetShadow(out _, out _, out _));
        Assert.Equal(2, shadows.Count);
        // The two shadows lie at x = 0 and x = 2, so a mesh holding just these is centred on 1.
        Assert.Equal(1f, shadows.Mesh!.Bounds.Center.X, 3);

        // Counting starts after the first frames have built the mesh; from then on updating it
        // must allocate nothing on this thread.
        long start = ThreadAllocations.Start();
        host.Step(30);
        Assert.Equal(0, ThreadAllocations.Since(start));

        high.GameObject.SetActive(false);
        off.Transform.Position = new Vector3(-3f, 0.2f, 1f);
        host.Step();
        Assert.Equal(3, shadows.Count);
    }

    private static BlobShadow Character(Vector3 at)
    {
        var go = new GameObject("Character");
        go.Transform.Position = at;
        BlobShadow shadow = go.AddComponent<BlobShadow>();
        // The mask has one bit per layer, so the layer number is shifted into place.
        shadow.groundLayers = new LayerMask(1 << GameLayers.Ground);
        return shadow;
    }
}
