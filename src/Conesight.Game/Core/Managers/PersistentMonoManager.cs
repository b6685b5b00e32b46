using Conesight.Engine.Core;

namespace Conesight.Game.Core.Managers;

/// <summary>A scene manager that survives scene loads.</summary>
public abstract class PersistentMonoManager : MonoManager
{
    protected override void Awake()
    {
        if (Application.IsPlaying)
        {
            EngineObject.DontDestroyOnLoad(GameObject);
        }

        base.Awake();
    }
}
