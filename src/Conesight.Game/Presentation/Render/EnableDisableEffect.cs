using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>An effect that is its object: playing shows the object, stopping hides it.</summary>
public class EnableDisableEffect : CachedComponent, IBasicEffect
{
    public bool IsPlaying => GameObject.ActiveSelf;

    public void Play() => GameObject.SetActive(true);

    public void Stop() => GameObject.SetActive(false);
}
