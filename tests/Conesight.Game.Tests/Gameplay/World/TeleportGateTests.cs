/*
 * Sends the user's character through teleport gates and checks where it ends up. Three tests use
 * the gate pair of the furnished map, found by index, and the fourth makes a lone gate to check a
 * remote setting. The gates share state through newArivals, which lists the characters expected at
 * a gate and must be empty again after they have arrived. The scene is stepped once before anyone
 * is put near a gate.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Tests.Gameplay.World.WorldTestKit;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>A gate pair on a real map, walked through by the user's character with its body.</summary>
[Collection("Runtime")]
public sealed class TeleportGateTests
{
    /// <summary>
    /// Leaves out Y, so a height difference between a gate and a character does not count.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_character_walking_into_a_gate_comes_out_of_the_other_stays_there_and_goes_on_only_when_it_enters_again()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        TeleportGate a = Find<TeleportGate>(scene, 0);
        TeleportGate b = Find<TeleportGate>(scene, 1);
        Assert.Same(b, a.target);
        Assert.Same(a, b.target);
        Assert.Equal(a.color, b.color);
        int teleports = 0, arrivals = 0;
        a.onTeleport.AddListener(() => teleports++);
        b.onArive.AddListener(() => arrivals++);
        scene.Host.Step();

        // Starts 1.5 units to the -X side of the gate and walks towards +X. Walk returns false if
        // the second runs out before the user appears at the other gate.
        Place(scene.User, a.Transform.Position + new Vector3(-1.5f, 0f, 0f));
        Assert.True(Walk(scene, Vector3.UnitX, 1f, () => FlatDistance(scene.User.Transform.Position, b.Transform.Position) < 0.5f), "the user never came out of the other gate");
        scene.User.MovementController!.Stand();
        // The user stands inside the second gate for 25 steps, long enough for a gate that sends
        // arrivals back to show it.
        scene.Host.Step(25);

        Assert.True(FlatDistance(scene.User.Transform.Position, b.Transform.Position) < 0.5f, "the user was sent back");
        Assert.Equal(1, teleports);
        Assert.Equal(1, arrivals);
        Assert.Empty(b.newArivals);

        // Out of the gate and in again: on to that gate's own target.
        Walk(scene, -Vector3.UnitX, 0.5f);
        // The user has to be clear of the gate first, or walking on would not be a new entry.
        Assert.True(FlatDistance(scene.User.Transform.Position, b.Transform.Position) > 1.2f);
        Assert.True(Walk(scene, Vector3.UnitX, 1f, () => FlatDistance(scene.User.Transform.Position, a.Transform.Position) < 0.5f), "the second entry did not lead back");
    }

    [Fact]
    public void A_character_already_expected_at_the_target_is_warned_about_and_still_sent()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        TeleportGate a = Find<TeleportGate>(scene, 0);
        TeleportGate b = Find<TeleportGate>(scene, 1);
        scene.Host.Step();
        var traveller = (ITeleportable)scene.User.MovementController!;
        // Creates the odd state by hand. What the gate lists is the movement controller as an
        // ITeleportable, not the user itself.
        b.newArivals.Add(traveller);

        Place(scene.User, a.Transform.Position);
        scene.Host.Step(3);

        // The log is searched for this exact text, so its spelling has to match the gate's
        // message.
        string expected = b.Name + "->newArivals already contains " + scene.User.Name + ". How did it happen?";
        Assert.True(scene.Log.Contains(LogLevel.Warning, expected), expected);
        Assert.Empty(b.newArivals);
        Assert.True(FlatDistance(scene.User.Transform.Position, b.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gates_stand_only_while_the_remote_settings_allow_them(bool enabled)
    {
        var config = new RemoteSettingsConfig();
        // Has to be set before the scene is built from this config.
        config.gameplaySettings.enableTeleportGates = enabled;
        using var scene = new RoundScene(new RoundScene.Options { RemoteConfig = config });
        TeleportGate gate = GameObject.Instantiate(new Template<TeleportGate>("Gate", () => new GameObject("Gate").AddComponent<TeleportGate>()));
        // No step runs in between, so the gate must have settled its state while being
        // instantiated.
        Assert.Equal(enabled, gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gate_without_a_target_leaves_the_character_where_it_is()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        TeleportGate a = Find<TeleportGate>(scene, 0);
        // Only this direction is cut; the other gate still has its target.
        a.target = null;
        scene.Host.Step();
        Place(scene.User, a.Transform.Position);
        scene.Host.Step(5);
        Assert.True(FlatDistance(scene.User.Transform.Position, a.Transform.Position) < 0.5f);
    }
}
