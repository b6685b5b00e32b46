using Conesight.Engine.Core;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// A trigger volume of a map (tall grass, say) that narrows the cone of a seeker standing in it, may hide some
/// scenery while a seeker is inside, and may show a visual around every character inside.
/// </summary>
public class VisionFieldModifier : Component
{
    public float viewAngleMult = 1f;

    public float closeRadiusMult = 1f;

    public float farRadiusMult = 1f;

    /// <summary>Hidden while a seeker is inside, so that it does not block the user's view of the cone.</summary>
    public GameObject? occludersRoot;

    /// <summary>Shown around each character inside, when set.</summary>
    public Template<Transform>? componentTemplate;

    /// <summary>Raised when any collider enters the volume.</summary>
    public Action? onEnterVolume;

    /// <summary>Raised when any collider leaves the volume.</summary>
    public Action? onExitVolume;

    /// <summary>The last seeker that stood in the volume.</summary>
    public Seeker? seeker;

    private bool subscribed;

    public Template<Transform>? ComponentTemplate => componentTemplate;

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
            subscribed = false;
        }
    }

    protected override void OnTriggerEnter(Collider other) => onEnterVolume?.Invoke();

    protected override void OnTriggerStay(Collider other)
    {
        if (other is null)
        {
            return;
        }

        if (componentTemplate is not null && FindOn<ActorViewFieldComponent>(other) is { } actor)
        {
            actor.OnStay(this);
        }

        if (FindOn<Seeker>(other) is { } inside)
        {
            seeker = inside;
            inside.ApplyVisionModifier(this);
            SetOccludersVisible(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        onExitVolume?.Invoke();
        if (other is null)
        {
            return;
        }

        if (componentTemplate is not null && FindOn<ActorViewFieldComponent>(other) is { } actor)
        {
            actor.OnExit(this);
        }

        if (FindOn<Seeker>(other) is { } leaving)
        {
            leaving.RemoveVisionModifier(this);
            SetOccludersVisible(true);
        }
    }

    /// <summary>The component on the collider's character: its body's object, or else its own.</summary>
    private static T? FindOn<T>(Collider other)
        where T : Component
    {
        Rigidbody? body = other.AttachedRigidbody;
        T? found = body != null ? body.GameObject.GetComponent<T>() : null;
        if (found == null)
        {
            found = other.GameObject.GetComponent<T>();
        }

        return found != null ? found : null;
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous) =>
        SetOccludersVisible(true);

    private void SetOccludersVisible(bool visible)
    {
        if (occludersRoot != null)
        {
            occludersRoot.SetActive(visible);
        }
    }
}
