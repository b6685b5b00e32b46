/*
 * Checks that a Transform's world matrix, rotation and position stay right when an ancestor
 * changes after they were read. A chain of root, mid and leaf is changed one property at a time,
 * and AssertPose reads the leaf after nearly every change, so a stale value would show at the next
 * check. AssertPose compares with values rebuilt by recursion up the parents and with a position
 * worked out by hand.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class TransformTests
{
    [Fact]
    public void World_values_follow_every_change_above_them_after_they_were_read()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.LocalPosition = new Vector3(0f, 0f, 2f);
        AssertPose(leaf, new Vector3(1f, 0f, 2f));

        // Each kind of change, at each level, after the leaf's world values were read and kept.
        root.Position = new Vector3(0f, 5f, 0f);
        AssertPose(leaf, new Vector3(1f, 5f, 2f));
        root.Rotation = MathUtil.Yaw(90f);
        AssertPose(leaf, Vector3.Transform(new Vector3(1f, 0f, 2f), MathUtil.Yaw(90f)) + new Vector3(0f, 5f, 0f));
        mid.LocalScale = new Vector3(2f);
        // Mid's scale doubles the leaf's offset of 2 to 4 but not mid's own offset of 1, which
        // lies in root's space.
        AssertPose(leaf, Vector3.Transform(new Vector3(1f, 0f, 4f), MathUtil.Yaw(90f)) + new Vector3(0f, 5f, 0f));
        leaf.LocalRotation = MathUtil.Yaw(-90f);
        // The yaws of 90 and -90 cancel; q and -q are the same rotation, so a dot product near
        // either 1 or -1 passes.
        Assert.True(Quaternion.Dot(leaf.Rotation, Quaternion.Identity) is > 0.9999f or < -0.9999f);

        // A new parent, kept or not, and leaving the chain.
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-3f, 0f, 0f);
        Vector3 before = leaf.Position;
        leaf.SetParent(other, worldPositionStays: true);
        AssertPose(leaf, before);
        leaf.SetParent(mid, worldPositionStays: false);
        leaf.SetParent(null, worldPositionStays: false);
        AssertPose(leaf, leaf.LocalPosition);
    }

    // The kept values must be exactly what working the chain out afresh gives.
    private static void AssertPose(Transform t, Vector3 expected)
    {
        Assert.Equal(FreshMatrix(t), t.LocalToWorldMatrix);
        Assert.Equal(FreshRotation(t), t.Rotation);
        Assert.True(Vector3.Distance(expected, t.Position) < 1e-4f, $"expected {expected}, was {t.Position}");
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the local matrix comes first and the parent's
    /// after it.
    /// </summary>
    private static Matrix4x4 FreshMatrix(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * FreshMatrix(t.Parent);

    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);
}
