namespace Conesight.Game.Presentation.Characters;

/// <summary>The animals a pet can be (see <see cref="PetModel"/>).</summary>
public enum PetKind
{
    Puppy = 0,
    Kitten,
    Bunny,
    Chick,
    Piglet,
    Frog,
    Penguin,
    Fox,
    Panda,
}
