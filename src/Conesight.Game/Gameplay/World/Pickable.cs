using Conesight.Engine.Core;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// An item on a map that a character collects by walking into its trigger volume: once a round, by the characters
/// its rule allows, only while the round runs. It comes back when the game resets, unless told otherwise.
/// </summary>
public abstract class Pickable : CachedComponent
{
    public enum PickRule
    {
        Everyone = 0,
        OnlyPlayer = 1,
        OnlyNPC = 2,
    }

    public bool allowReset = true;
    public PickRule pickRule = PickRule.Everyone;
    public readonly SceneEvent onPick = new();
    public readonly SceneEvent onReset = new();

    /// <summary>Collected in this round.</summary>
    public bool Picked { get; protected set; }

    /// <summary>What collecting does; <paramref name="pickedBy"/> is the collecting character.</summary>
    protected abstract void OnPicked(InputControllerBase pickedBy);

    /// <summary>Back as it was before anyone collected it.</summary>
    public virtual void ResetProperties()
    {
        Picked = false;
        Collider? collider = CachedCollider;
        if (collider != null)
        {
            collider.Enabled = true;
        }

        onReset.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        base.OnDestroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameManager? game = GameManager;
        if (Picked || game == null)
        {
            return;
        }

        // Through the game manager, whose cache is cleared with every new run, never a cache of its own: a maps
        // manager kept from an earlier run would answer for a round that is over.
        MapsManager? maps = game.MapsManager;
        if (maps == null || (maps.State != MapsManager.LevelState.Prestart && maps.State != MapsManager.LevelState.Started))
        {
            return;
        }

        InputControllerBase? character = FindCharacter(other);
        if (character == null || !IsAllowed(character))
        {
            return;
        }

        Collider? own = CachedCollider;
        if (own != null)
        {
            own.Enabled = false;
        }

        // Set before anything runs, so a second character entering in the same physics step finds it gone.
        Picked = true;
        OnPicked(character);
        GlobalEvents.RaisePickedItem(character, this);
        onPick.Invoke();
    }

    private bool IsAllowed(InputControllerBase character) => pickRule switch
    {
        PickRule.OnlyPlayer => character is PlayerController,
        PickRule.OnlyNPC => character is NPCController,
        _ => true,
    };

    private static InputControllerBase? FindCharacter(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        GameObject owner = body != null ? body.GameObject : other.GameObject;
        return owner.GetComponent<InputControllerBase>() ?? other.GameObject.GetComponent<InputControllerBase>();
    }

    private void HandleGameStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous)
    {
        if (state == GameManager.GameState.Reset && allowReset)
        {
            ResetProperties();
        }
    }
}
