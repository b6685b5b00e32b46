/*
 * Checks trigger callbacks: one enter, a stay for the steps in between and one exit, logged on
 * both objects of an overlapping pair. The tests open a host from PhysicsScene, build a floor, a
 * trigger and a body, attach ContactLog components, advance the host and count what was logged.
 * Steps are 0.02 s long, which ties the speeds to distances, and the counts are exact, so a
 * changed step count or start position means reworking the expected numbers.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class TriggerTests
{
    /// <summary>
    /// Fails on purpose, so a test can see whether an exception in one hook keeps the event from a
    /// ContactLog on the same object.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Leave
    {
        DestroyVisitor,
        DeactivateVisitor,
        DisableVisitorCollider,
        DisableTrigger,
    }

    /// <summary>
    /// The zone sits in the Walls layer, so the visitor's layer alone decides whether the pair is
    /// reported. In both cases the walker must get through.
    /// </summary>
    [Theory]
    [InlineData(PhysicsScene.Players, true)]
    [InlineData(PhysicsScene.PlayersIgnoreWalls, false)]
    public void A_visitor_walking_through_a_trigger_enters_stays_every_step_between_and_exits_once(int visitorLayer, bool reported)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box("zone", new Vector3(5f, 1.5f, 0f), new Vector3(2f, 3f, 4f), PhysicsScene.Walls, trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody hider = PhysicsScene.Character("hider", Vector3.Zero, visitorLayer);
        var hiderLog = hider.GameObject.AddComponent<ContactLog>();
        hider.GameObject.AddComponent<Walker>().Velocity = new Vector3(3f, 0f, 0f);

        // 200 steps are 4 s, so at 3 m/s the walker covers about 12 m and ends well past the
        // zone's far face at x = 6.
        host.Step(200);

        Assert.True(hider.Transform.Position.X > 7f, "a trigger must not stop the visitor");
        if (!reported)
        {
            Assert.Empty(zoneLog.Calls);
            Assert.Empty(hiderLog.With("zone"));
            return;
        }

        foreach ((ContactLog log, string other) in new[] { (zoneLog, "hider"), (hiderLog, "zone") })
        {
            var calls = log.With(other);
            Assert.Equal(1, log.Count("TriggerEnter", other));
            Assert.Equal(1, log.Count("TriggerExit", other));
            Assert.Equal(0, log.Count("CollisionEnter", other));
            long enter = log.FrameOf("TriggerEnter", other);
            long exit = log.FrameOf("TriggerExit", other);
            Assert.True(exit - enter > 20, "the capsule spends about 50 steps in the zone");
            var stays = calls.FindAll(c => c.Kind == "TriggerStay").ConvertAll(c => c.Frame);
            // Stay frames must run without gap or repeat from the step after the enter to the step
            // before the exit: an enter at 60 and an exit at 110 demand 61 to 109, which is 49
            // stays.
            Assert.Equal(LongRange(enter + 1, exit - 1), stays);
        }
    }

    [Theory]
    [InlineData(Leave.DestroyVisitor)]
    [InlineData(Leave.DeactivateVisitor)]
    [InlineData(Leave.DisableVisitorCollider)]
    [InlineData(Leave.DisableTrigger)]
    public void Leaving_the_world_inside_a_trigger_reports_one_exit_to_each_side_still_alive(Leave how)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box("zone", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody hider = PhysicsScene.Character("hider", Vector3.Zero);
        var hiderLog = hider.GameObject.AddComponent<ContactLog>();
        host.Step(5);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        // The two overlap from the start, so step 1 gives the enter and steps 2 to 5 give the four
        // stays.
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
        Assert.Equal(4, hiderLog.Count("TriggerStay", "zone"));

        switch (how)
        {
            case Leave.DestroyVisitor:
                EngineObject.Destroy(hider.GameObject);
                break;
            case Leave.DeactivateVisitor:
                hider.GameObject.SetActive(false);
                break;
            case Leave.DisableVisitorCollider:
                hider.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
            case Leave.DisableTrigger:
                zone.Enabled = false;
                break;
        }

        host.Step(5);
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
        // A destroyed visitor gets no exit call, while a deactivated one, or one whose collider is
        // disabled, still hears that it left.
        Assert.Equal(how == Leave.DestroyVisitor ? 0 : 1, hiderLog.Count("TriggerExit", "zone"));
        if (how == Leave.DestroyVisitor)
        {
            return;
        }

        // Coming back is a fresh overlap.
        hider.GameObject.SetActive(true);
        hider.GetComponent<CapsuleCollider>()!.Enabled = true;
        zone.Enabled = true;
        // The three switches are set back whichever one was flipped, so one block serves the three
        // remaining cases.
        host.Step(3);
        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
        Assert.Equal(2, hiderLog.Count("TriggerEnter", "zone"));
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_moves_with_it_and_its_calls_reach_the_body_object_too()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        Rigidbody seeker = PhysicsScene.Character("seeker", new Vector3(-6f, 0f, 0f));
        var seekerLog = seeker.GameObject.AddComponent<ContactLog>();
        seeker.GameObject.AddComponent<Walker>().Velocity = new Vector3(4f, 0f, 0f);
        var vision = new GameObject("vision", seeker.Transform);
        vision.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sphere = vision.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var visionLog = vision.AddComponent<ContactLog>();
        Rigidbody hider = PhysicsScene.Character("hider", Vector3.Zero);
        hider.Mass = 0.01f; // a solid vision sphere would shove a body this light out of the way

        host.Step(25); // 2 m: the sphere's edge is still short of the hider
        Assert.Equal(0, visionLog.Count("TriggerEnter", "hider"));
        Assert.Equal(1, visionLog.Count("TriggerEnter", "floor")); // the sphere dips into the floor too

        // Another 2 m puts the seeker at x = -2 and the front of its vision sphere at x = 0,
        // inside the hider, while the seeker's own capsule is still short of it.
        host.Step(25);
        Assert.Same(seeker, sphere.AttachedRigidbody);
        Assert.Equal(1, visionLog.Count("TriggerEnter", "hider"));
        Assert.Equal(1, seekerLog.Count("TriggerEnter", "hider"));
        Assert.InRange(hider.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying_and_a_failing_hook_spares_the_others()
    {
        using var host = PhysicsScene.Host();
        using var capture = new LogCapture();
        host.Runtime.Physics.AllowSleeping = true;
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        zone.GameObject.AddComponent<Thrower>();
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();

        host.Step(300); // long enough at rest for Jitter to put the ball to sleep

        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        // 300 steps make one enter and 299 stays, so falling asleep must not cost the ball a
        // single call.
        Assert.Equal(299, zoneLog.Count("TriggerStay"));
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, capture.Count(LogLevel.Error));
        Assert.True(capture.Contains(LogLevel.Error, "OnTriggerEnter"));
    }

    /// <summary>
    /// Both ends are included, and a last below first gives an empty list. Enumerable.Range counts
    /// in int, while frame numbers are long.
    /// </summary>
    private static List<long> LongRange(long first, long last)
    {
        var list = new List<long>();
        for (long i = first; i <= last; i++)
        {
            list.Add(i);
        }

        return list;
    }
}
