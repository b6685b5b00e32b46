namespace Conesight.Game.Customization;

/// <summary>
/// The user's costumes, plus the costumes nobody buys: the bosses of the challenge levels, one after the
/// other, and the costume every seeker wears outside them.
/// </summary>
public class CosmeticsManager : CustomizationBaseManager<CharacterCosmetic>
{
    public const string SaveFileName = "cosmetics-collection.bin";

    /// <summary>The challenge bosses' costumes, in the order the challenges meet them.</summary>
    public CharacterCosmetic?[]? bosseCosmetics;

    /// <summary>Worn by every seeker outside the challenge levels; none leaves seekers in their own costumes.</summary>
    public CharacterCosmetic? seekerCostumeOverride;

    public override string FileName => SaveFileName;

    public CharacterCosmetic? SeekerCostumeOverride => seekerCostumeOverride;

    /// <summary>
    /// The boss of the current challenge: the n-th challenge (every challenge-cadence levels) meets the n-th
    /// costume, round and round. None without boss costumes.
    /// </summary>
    public CharacterCosmetic? BossCosmetic
    {
        get
        {
            CharacterCosmetic?[]? bosses = bosseCosmetics;
            if (bosses is not { Length: > 0 })
            {
                return null;
            }

            Core.Game.GameManager? game = GameManager;
            int every = game != null ? game.ChallengeEveryNLevels : 0;
            int levels = game != null ? game.CompletedLevelsCount : 0;
            int challenges = every > 0 ? levels / every : 0;
            return bosses[Math.Max((challenges - 1) % bosses.Length, 0)];
        }
    }

    public override void Save() => SaveWhenLoaded();

    public override bool Load() => LoadCollection();
}
