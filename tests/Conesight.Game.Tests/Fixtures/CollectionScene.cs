using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Customization;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A headless game with only the wallet and the two item managers, over small item lists: the cosmetics
/// "Default" (owned, the default item) and "Item1" … "ItemN" (buyable for 10 × their number coins unless the
/// test changes them), the pets "NoPet" (owned, default) and "Pet1" … "PetN". Nothing runs until
/// <see cref="Start"/>, so a test can set things up, even call the managers, before their first frame.
/// </summary>
public sealed class CollectionScene : IDisposable
{
    private readonly TempDataFolder? ownFolder;
    private readonly int cosmeticCount;
    private readonly int petCount;

    public CollectionScene(int cosmetics = 9, int pets = 4, TempDataFolder? folder = null)
    {
        cosmeticCount = cosmetics;
        petCount = pets;
        ownFolder = folder is null ? new TempDataFolder() : null;
        Folder = folder ?? ownFolder!;
        Launch();
    }

    public TempDataFolder Folder { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public CosmeticsManager Cosmetics { get; private set; } = null!;

    public PetsManager Pets { get; private set; } = null!;

    public LogCapture Log { get; private set; } = null!;

    /// <summary>The cosmetics as authored, before the manager made its copies.</summary>
    public List<CharacterCosmetic?> AuthoredCosmetics { get; private set; } = null!;

    public static List<CharacterCosmetic?> MakeCosmetics(int count)
    {
        var list = new List<CharacterCosmetic?> { new("Default") { state = PurchaseState.Purchased, cost = 0 } };
        for (int i = 1; i <= count - 1; i++)
        {
            list.Add(new CharacterCosmetic("Item" + i) { state = PurchaseState.Unlocked, cost = 10 * i });
        }

        return list;
    }

    public static List<PetPreset?> MakePets(int count)
    {
        var list = new List<PetPreset?> { new("NoPet") { state = PurchaseState.Purchased, cost = 0 } };
        for (int i = 1; i <= count - 1; i++)
        {
            list.Add(new PetPreset("Pet" + i) { state = PurchaseState.Unlocked, cost = 100 * i });
        }

        return list;
    }

    /// <summary>The managers' first frame: the default items are worn and the collection files read.</summary>
    public void Start() => Host.Step();

    /// <summary>Gives the wallet an exact balance.</summary>
    public void SetCoins(int coins)
    {
        if (Game.Coins > 0)
        {
            Game.ConsomePoints(Game.Coins);
        }

        Game.AddPoints(coins, false, false);
    }

    /// <summary>Ends this run and starts a new one on the same save folder (not started yet).</summary>
    public void Relaunch()
    {
        Log.Dispose();
        Host.Dispose();
        Launch();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        ownFolder?.Dispose();
    }

    private void Launch()
    {
        Host = new HeadlessHost(7, 1f / 60f);
        Log = new LogCapture();
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        AuthoredCosmetics = MakeCosmetics(cosmeticCount);
        List<CharacterCosmetic?> cosmetics = AuthoredCosmetics;
        Cosmetics = GameObject.Instantiate(new Template<CosmeticsManager>("CosmeticsManager", () =>
        {
            CosmeticsManager m = new GameObject("CosmeticsManager").AddComponent<CosmeticsManager>();
            m.presets = cosmetics;
            m.defaultPreset = cosmetics[0];
            return m;
        }));
        List<PetPreset?> pets = MakePets(petCount);
        Pets = GameObject.Instantiate(new Template<PetsManager>("PetsManager", () =>
        {
            PetsManager m = new GameObject("PetsManager").AddComponent<PetsManager>();
            m.presets = pets;
            m.defaultPreset = pets[0];
            return m;
        }));
    }
}
