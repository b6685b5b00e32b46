using Conesight.Engine.Core;

namespace Conesight.Game.Core.Managers;

/// <summary>Creates copies of manager templates under itself when it is created; each copy registers itself.</summary>
public sealed class PrecachedManagers : CachedComponent
{
    public List<Template<MonoManager>?> cachedManagers = new();

    protected override void Awake()
    {
        foreach (Template<MonoManager>? template in cachedManagers)
        {
            if (template is not null)
            {
                GameObject.Instantiate(template, Transform);
            }
        }
    }
}
