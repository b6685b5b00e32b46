using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>The controller every character carries, the user's and the AI ones.</summary>
public abstract class InputControllerBase : CachedComponent
{
    // The round's coins by source; a source gets an entry with its first coins. Completed with the characters.
    private readonly Dictionary<GameManager.CoinRewardType, int> collectedCoins = new();
    private RoleCore? role;

    /// <summary>Raised once when the controller is destroyed (the game manager forgets the user's character).</summary>
    public event Action<InputControllerBase>? OnControllerDestroyed;

    /// <summary>The role the character plays this round, or none.</summary>
    public RoleCore? Role => Cached(ref role);

    /// <summary>Credits coins to the round's bag of their source. Completed with the characters.</summary>
    public virtual void OnGiveCoin(int amount, GameManager.CoinRewardType coinRewardType, Component? instigator)
    {
        if (amount <= 0)
        {
            return;
        }

        collectedCoins.TryGetValue(coinRewardType, out int current);
        collectedCoins[coinRewardType] = current + amount;
    }

    /// <summary>Sets every bag to 0 for a new round (the sources stay listed). Completed with the characters.</summary>
    public void EmptyBags()
    {
        foreach (GameManager.CoinRewardType key in collectedCoins.Keys)
        {
            collectedCoins[key] = 0;
        }
    }

    /// <summary>
    /// Removes the role at once (not at the end of the frame) so that a new one can be added in the same frame.
    /// Completed with the characters.
    /// </summary>
    public bool TryRemoveRole()
    {
        RoleCore? current = Role;
        if (current == null)
        {
            return false;
        }

        DestroyImmediate(current);
        role = null;
        return true;
    }

    /// <summary>Places the character at once. Completed with the characters (body, visuals, pet).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        Transform.SetPositionAndRotation(position, rotation);

    protected override void OnDestroy() => OnControllerDestroyed?.Invoke(this);
}
