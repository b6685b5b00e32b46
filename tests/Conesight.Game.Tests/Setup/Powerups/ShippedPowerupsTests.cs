/*
 * Checks the power-ups at three points: the spawners on a built map, the pickable objects made
 * from the templates, and the map header line that chooses between pickables and buttons. The
 * first test builds the normal maps one after another and uses Kinds to turn the template lists of
 * their spawners into power-up types. The second makes one pickable of each type and picks and
 * resets it through its own events and methods. The third only parses text and builds no map.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Setup.Powerups;

namespace Conesight.Game.Tests.Setup.Powerups;

/// <summary>The power-ups as the shipped maps carry them.</summary>
[Collection("Runtime")]
public sealed class ShippedPowerupsTests : IDisposable
{
    private readonly HeadlessHost host = new(11);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Every_normal_map_offers_power_ups_on_its_spots_and_some_offer_buttons()
    {
        MapCatalog catalog = MapCatalog.Load();
        int buttonMaps = 0;
        foreach (Template<MapData> template in catalog.NormalMaps)
        {
            MapData map = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var spawners = new List<SpawnObjectFromList>();
            // One object can carry several spawners, so the whole list is read and not just the
            // first.
            map.Transform.Find("PowerupSpawner")!.GameObject.GetComponents(spawners);
            Assert.NotEmpty(spawners);
            Assert.All(spawners, s => Assert.Equal(3, s.spawnPoints!.Length));
            // The first spawner decides which sort of map this is. A map with buttons must have
            // that one spawner only, while a map with pickables needs two.
            if (spawners[0].rv3dPowerupButton is not null)
            {
                buttonMaps++;
                Assert.Single(spawners);
            }
            else
            {
                // The very first level offers the plainest power-up of each role; every later one the role's three.
                Assert.Equal(2, spawners.Count);
                // The ranges meet without overlapping: the first spawner covers level 0 alone, the
                // second starts at 1, and its maximum of -1 sets no upper limit. Their order in
                // the list matters to the checks below.
                Assert.Equal((0, 0), (spawners[0].minLevel, spawners[0].maxLevel));
                Assert.Equal((1, -1), (spawners[1].minLevel, spawners[1].maxLevel));
                Assert.Equal(new[] { Powerup.PowerupType.Invisibility }, Kinds(spawners[0].hiderList!));
                Assert.Equal(new[] { Powerup.PowerupType.XRays }, Kinds(spawners[0].seekerList!));
                Assert.Equal(new[] { Powerup.PowerupType.Invisibility, Powerup.PowerupType.SpeedBoost, Powerup.PowerupType.GoThroughWalls }, Kinds(spawners[1].hiderList!));
                Assert.Equal(new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.SpeedBoost, Powerup.PowerupType.GoThroughWalls }, Kinds(spawners[1].seekerList!));
            }

            GameObject.Destroy(map.GameObject);
            // The old map is destroyed and a step taken before the next is built at the same spot,
            // so that maps do not stand inside one another.
            host.Step();
        }

        // Demands at least one map with buttons and at least one without: with 12 normal maps, 1
        // to 11 may have them.
        Assert.InRange(buttonMaps, 1, catalog.NormalMaps.Count - 1);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Each_pickable_is_a_trigger_for_the_user_in_a_look_of_its_own_that_goes_when_picked()
    {
        var looks = new HashSet<string>();
        foreach (Powerup.PowerupType type in new[] { Powerup.PowerupType.Invisibility, Powerup.PowerupType.SpeedBoost, Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.XRays })
        {
            Transform made = GameObject.Instantiate(PowerupTemplates.Pickable(type), Vector3.Zero, Quaternion.Identity);
            Pickable_Powerup pickable = made.GameObject.GetComponent<Pickable_Powerup>()!;
            Assert.Equal(type, pickable.type);
            Assert.Equal(7f, pickable.duration);
            Assert.Equal(Pickable.PickRule.OnlyPlayer, pickable.pickRule);
            Assert.True(made.GameObject.GetComponent<Collider>()!.IsTrigger);

            Transform model = made.Find("Look")!.Find("Model")!;
            var parts = new List<string>();
            for (int i = 0; i < model.ChildCount; i++)
            {
                parts.Add(model.GetChild(i).GameObject.Name);
            }

            // The part names joined by commas serve as the signature of a look, and Add returns
            // false when another type has already used it. Looks that differ in colour or size
            // alone would count as the same.
            Assert.True(looks.Add(string.Join(",", parts)), type + " looks like another kind");

            // Picking hides the Look child and leaves the object itself in place, which is what
            // lets ResetProperties bring the same pickable back.
            pickable.onPick.Invoke();
            Assert.False(made.Find("Look")!.GameObject.ActiveSelf);
            pickable.ResetProperties();
            Assert.True(made.Find("Look")!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Each row puts its line into an otherwise valid header. The rows cover buttons, a value in
    /// another letter case, no line at all, which leaves PowerupButtons false, and an unknown
    /// value, for which the exact reason is expected.
    /// </summary>
    [Theory]
    [InlineData("powerups: buttons\n", true, null)]
    [InlineData("powerups: Pickables\n", false, null)]
    [InlineData("", false, null)]
    [InlineData("powerups: coins\n", false, "powerups must be 'pickables' or 'buttons', not 'coins'")]
    public void A_map_header_may_ask_for_power_up_buttons(string line, bool buttons, string? fault)
    {
        string text = "name: Box\nkind: normal\nsize: 10 x 4\ncell: 1\nround: config\n" + line + "grid:\n" +
            "..........\n.P........\n.SSSSSSSS.\n..........\n";
        bool read = MapFile.TryParse(text, "box.map", out MapDefinition? map, out MapParseError? error);
        // A null fault means that the text must parse, so this one comparison covers both success
        // and failure.
        Assert.Equal(fault is null, read);
        if (fault is null)
        {
            Assert.Equal(buttons, map!.PowerupButtons);
        }
        else
        {
            Assert.Equal(fault, error!.Reason);
        }
    }

    /// <summary>
    /// Finds the type of each template by building it, since the type is read from the
    /// Pickable_Powerup component of the made object. The objects are made 50 units below the
    /// origin, away from the map, and destroyed straight after. The result keeps the order of the
    /// list, because the callers compare arrays element by element.
    /// </summary>
    private static Powerup.PowerupType[] Kinds(Template<Transform>?[] list)
    {
        var kinds = new Powerup.PowerupType[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            Transform made = GameObject.Instantiate(list[i]!, new Vector3(0f, -50f, 0f), Quaternion.Identity);
            kinds[i] = made.GameObject.GetComponent<Pickable_Powerup>()!.type;
            GameObject.Destroy(made.GameObject);
        }

        return kinds;
    }
}
