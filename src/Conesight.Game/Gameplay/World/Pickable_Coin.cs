namespace Conesight.Game.Gameplay.World;

/// <summary>A coin lying on a map. A shell for the maps to place; the characters work completes it.</summary>
public class Pickable_Coin : Pickable
{
    public int coinsToGive = 1;
}
