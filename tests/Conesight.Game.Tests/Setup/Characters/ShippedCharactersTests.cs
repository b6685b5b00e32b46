/*
 * Plays the shipped character templates on the shipped normal maps in a headless host, where time
 * moves only as the test runs it. The constructor sets up a GameManager and a MapsManager from the
 * map catalog and takes one step; each test then starts a round with the user as a Hider, advances
 * it with RunFor and looks at the characters. xUnit makes a new instance of the class for each
 * test, so host, managers and log capture are not shared between tests, and Dispose takes them
 * down.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Setup.Characters;

/// <summary>The game's own character templates on a shipped map, through a hide countdown and a round.</summary>
[Collection("Runtime")]
public sealed class ShippedCharactersTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and the log capture are in
    /// place before the host and the managers exist.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    private readonly HeadlessHost host;
    private readonly GameManager game;
    private readonly MapsManager maps;

    public ShippedCharactersTests()
    {
        host = new HeadlessHost(11, 1f / 50f);
        MapCatalog catalog = MapCatalog.Load();
        game = new GameObject("GameManager").AddComponent<GameManager>();
        game.playerTemplate = CharacterTemplates.Player;
        maps = new GameObject("MapsManager").AddComponent<MapsManager>();
        maps.npcTemplate = CharacterTemplates.Npc;
        maps.maps = new List<MapInfo>();
        foreach (Template<MapData> map in catalog.NormalMaps)
        {
            maps.maps.Add(new MapInfo(map));
        }

        maps.bonusMaps = new List<MapInfo>();
        host.Step();
    }

    [Fact]
    public void ARound_KeepsEveryoneOnTheGround_NamedApart_WithTheSeekerCountingFirst()
    {
        host.RunFor(1f);
        game.StartGame(typeof(Hider));
        host.RunFor(1f);

        // The user plays a Hider, so the seeker is looked for among the NPCs, by role and not by a
        // fixed index.
        NPCController? seeker = maps.NpcList.Find(n => n.Role is Seeker);
        Assert.NotNull(seeker);
        Assert.Equal(MovementController.State.Counting, seeker!.MovementController!.CurrentState);

        // Someone walks during the round: sampled through it, since at any one moment everybody may be waiting.
        bool someoneWalked = false;
        // 48 slices of 0.25 s cover 12 seconds of the round. One NPC above the threshold in one
        // slice is enough, because |= never clears the flag again.
        for (int i = 0; i < 48; i++)
        {
            host.RunFor(0.25f);
            someoneWalked |= maps.NpcList.Exists(n => n.MovementController!.VisualsController!.CurrentNormalizedVelocity > 0.05f);
        }

        Assert.NotEqual(MovementController.State.Counting, seeker.MovementController.CurrentState);
        // The user's character joins the height check here, while the name check below compares
        // the NPCs with each other only.
        var everyone = new List<InputControllerBase>(maps.NpcList) { game.PlayerController! };
        Assert.All(everyone, c => Assert.InRange(c.Transform.Position.Y, -0.05f, 0.6f));
        Assert.Equal(maps.NpcList.Count, maps.NpcList.Select(n => n.PlayerData.Name).Distinct().Count());
        Assert.True(someoneWalked, "some AI character should walk during the round");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AHeadlessRound_PaintsNoneOfTheCharactersPictures_TillAPixelIsRead()
    {
        host.RunFor(1f);
        game.StartGame(typeof(Hider));
        host.RunFor(1f);
        NPCController npc = maps.NpcList[0];
        // An emoji and the confused sign are put on show first, so the check covers pictures in
        // use and not just ones nobody asked for.
        npc.MovementController!.VisualsController!.ShowEmoji(VisualsController_Character.Emoji.Love, 2f);
        npc.confusedSign!.SetActive(true);
        host.RunFor(1f);

        var pictures = new List<Texture2D> { EmojiTextures.Question, EmojiTextures.Exclamation };
        foreach (VisualsController_Character.Emoji e in Enum.GetValues<VisualsController_Character.Emoji>())
        {
            pictures.Add(EmojiTextures.Get(e));
        }

        pictures.AddRange(npc.playerDataList!.flags!.OfType<Texture2D>());
        // Guards the check below, which would pass on an empty list. It must also come before the
        // GetPixel call, since that paints one of these pictures.
        Assert.True(pictures.Count > 10);
        Assert.All(pictures, p => Assert.False(p.IsPainted, p.Name + " should wait for a window to paint it"));

        // Reading a pixel paints the picture: the Love bubble's middle is its red heart.
        Color heart = EmojiTextures.Get(VisualsController_Character.Emoji.Love).GetPixel(EmojiTextures.Size / 2, EmojiTextures.Size / 2);
        Assert.True(heart.R > 0.8f && heart.G < 0.4f && heart.A > 0.9f, "the heart should be red, got " + heart);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }
}
