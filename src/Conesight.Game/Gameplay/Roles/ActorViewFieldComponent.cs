using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>On a character: shows the visual of each vision volume it stands in, made once per volume.</summary>
public class ActorViewFieldComponent : CachedComponent
{
    /// <summary>The copy of each volume's template made under this character; made on first use.</summary>
    private Dictionary<VisionFieldModifier, Transform>? templateInstances;

    public void OnStay(VisionFieldModifier? modifier)
    {
        templateInstances ??= new Dictionary<VisionFieldModifier, Transform>();
        if (modifier == null || modifier.ComponentTemplate is null)
        {
            return;
        }

        if (!templateInstances.TryGetValue(modifier, out Transform? instance) || instance == null)
        {
            instance = GameObject.Instantiate(modifier.ComponentTemplate, CachedTransform);
            templateInstances[modifier] = instance;
        }

        if (!instance.GameObject.ActiveSelf)
        {
            instance.GameObject.SetActive(true);
        }
    }

    public void OnExit(VisionFieldModifier? modifier)
    {
        if (modifier is null || templateInstances is null)
        {
            return;
        }

        if (templateInstances.TryGetValue(modifier, out Transform? instance) && instance != null)
        {
            instance.GameObject.SetActive(false);
        }
    }
}
