using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// The controller every character carries, the user's and the AI ones: the round's coin bags by source, the
/// links to the role, the locomotion and the pet, and the seeker's counting during the hide countdown.
/// </summary>
public abstract class InputControllerBase : CachedComponent
{
    // A source gets an entry with its first coins; a reset keeps the entries at 0. Room for every source is
    // made up front, so a first find or pick-up in a round allocates nothing.
    private readonly Dictionary<GameManager.CoinRewardType, int> collectedCoins = new(4);
    private readonly List<GameManager.CoinRewardType> coinKeys = new(4);
    private RoleCore? role;
    private MovementController? movementController;
    private Pet? pet;
    private bool subscribed;

    /// <summary>Raised once when the controller is destroyed (the game manager forgets the user's character).</summary>
    public event Action<InputControllerBase>? OnControllerDestroyed;

    /// <summary>The character's name, flag and id.</summary>
    public abstract PlayerData PlayerData { get; }

    /// <summary>The role the character plays this round, or none.</summary>
    public RoleCore? Role => Cached(ref role);

    public MovementController? MovementController => Cached(ref movementController);

    /// <summary>The pet that follows this character, or none.</summary>
    public Pet? Pet
    {
        get => pet;
        set => pet = value;
    }

    /// <summary>The character model's visual interface, when the character has one.</summary>
    public VisualInterface_Character? VisualInterface
    {
        get
        {
            MovementController? movement = MovementController;
            VisualsController_Character? visuals = movement != null ? movement.VisualsController : null;
            return visuals != null ? visuals.VisualInterface : null;
        }
    }

    public int CoinsByRescuing => GetCoinsAmountByGroup(GameManager.CoinRewardType.RescuedHider);

    public int CoinsByFinding => GetCoinsAmountByGroup(GameManager.CoinRewardType.FoundHider);

    public int PickedCoinsCount => GetCoinsAmountByGroup(GameManager.CoinRewardType.PickedUp);

    public int CoinsByReward => GetCoinsAmountByGroup(GameManager.CoinRewardType.Reward);

    /// <summary>Every coin of the round, all sources together.</summary>
    public int CollectedCoins
    {
        get
        {
            int sum = 0;
            foreach (KeyValuePair<GameManager.CoinRewardType, int> entry in collectedCoins)
            {
                sum += entry.Value;
            }

            return sum;
        }
    }

    /// <summary>Whether the bag of that source has an entry (it has once coins of that source came in).</summary>
    public bool HasCoinEntry(GameManager.CoinRewardType coinRewardType) => collectedCoins.ContainsKey(coinRewardType);

    public int GetCoinsAmountByGroup(GameManager.CoinRewardType coinRewardType) =>
        collectedCoins.TryGetValue(coinRewardType, out int amount) ? amount : 0;

    /// <summary>Credits coins to the round's bag of their source; nothing for 0 or less.</summary>
    public virtual void OnGiveCoin(int amount, GameManager.CoinRewardType coinRewardType, Component? instigator)
    {
        if (amount <= 0)
        {
            return;
        }

        collectedCoins.TryGetValue(coinRewardType, out int current);
        collectedCoins[coinRewardType] = current + amount;
    }

    /// <summary>Scales every bag, truncating toward zero; a negative factor changes nothing.</summary>
    public void MultiplyCoinsBy(float multiplier)
    {
        if (multiplier < 0f || float.IsNaN(multiplier))
        {
            return;
        }

        coinKeys.Clear();
        foreach (GameManager.CoinRewardType key in collectedCoins.Keys)
        {
            coinKeys.Add(key);
        }

        for (int i = 0; i < coinKeys.Count; i++)
        {
            GameManager.CoinRewardType key = coinKeys[i];
            float scaled = collectedCoins[key] * multiplier;
            collectedCoins[key] = scaled >= int.MaxValue ? int.MaxValue : (int)scaled;
        }
    }

    /// <summary>Sets every bag to 0 for a new round; the sources stay listed.</summary>
    public void EmptyBags()
    {
        if (collectedCoins.Count > 0)
        {
            MultiplyCoinsBy(0f);
        }
    }

    /// <summary>A key was picked up by this character; only the user's character keeps keys.</summary>
    public virtual void OnPickedKey()
    {
    }

    /// <summary>
    /// Removes the role at once (not at the end of the frame) so that a new one can be added in the same frame.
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

    /// <summary>Places the character, its body, its model's facing and its pet at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rigidbody? body = CachedRigidbody;
        if (body != null)
        {
            body.Position = position;
            body.Rotation = rotation;
        }

        CachedTransform.SetPositionAndRotation(position, rotation);
        MovementController? movement = MovementController;
        if (movement != null && movement.VisualsController != null)
        {
            movement.VisualsController.Rotation = rotation;
        }

        if (pet != null)
        {
            pet.WarpBeside(position, rotation);
        }
    }

    /// <summary>Replaces the pet with a new one from <paramref name="petTemplate"/> next to the character; none leaves no pet.</summary>
    public void AssignPet(Template<Pet>? petTemplate)
    {
        DestroyPet();
        if (petTemplate is null)
        {
            return;
        }

        Vector2 offset = new(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        Vector3 position = CachedTransform.Position + new Vector3(offset.X, 0f, offset.Y);
        Pet created = GameObject.Instantiate(petTemplate, position, MathUtil.Yaw(Rng.Range(0f, 360f)));
        pet = created;
        created.SetOwner(this);
    }

    public void DestroyPet()
    {
        if (pet != null)
        {
            Destroy(pet.GameObject);
        }

        pet = null;
    }

    /// <summary>Shows or hides the character's model and its pet.</summary>
    public void SetVisible(bool visible)
    {
        MovementController? movement = MovementController;
        if (movement != null && movement.VisualsController != null)
        {
            movement.VisualsController.SetVisible(visible);
        }

        if (pet != null)
        {
            pet.SetVisible(visible);
        }
    }

    public void SetInvisibilityFactor(float value)
    {
        VisualInterface_Character? visuals = VisualInterface;
        if (visuals != null)
        {
            visuals.SetInvisiblityFactor(value);
        }

        if (pet != null && pet.VisualInterface != null)
        {
            pet.VisualInterface.SetInvisiblityFactor(value);
        }
    }

    public void SetAbstractGridFactor(float value)
    {
        VisualInterface_Character? visuals = VisualInterface;
        if (visuals != null)
        {
            visuals.SetAbstractGridFactor(value);
        }

        if (pet != null && pet.VisualInterface != null)
        {
            pet.VisualInterface.SetAbstractGridFactor(value);
        }
    }

    protected override void Awake()
    {
        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnLevelStateChanged += HandleLevelStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnLevelStateChanged -= HandleLevelStateChanged;
        }

        DestroyPet();
        OnControllerDestroyed?.Invoke(this);
    }

    /// <summary>A seeker counts while the hiders hide and wakes up with any other round state; nobody else counts.</summary>
    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState state, MapsManager.LevelState previous)
    {
        MovementController? movement = MovementController;
        if (movement == null)
        {
            return;
        }

        if (Role is Seeker && state == MapsManager.LevelState.Prestart)
        {
            movement.Sleep();
        }
        else
        {
            movement.WakeUp();
        }
    }
}
