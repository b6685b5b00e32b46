using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>A sound played globally whenever its object becomes active, or when asked.</summary>
public partial class BasicSound : CachedComponent
{
    public bool playOnEnable = true;

    public SoundProperties soundProperties = new();

    /// <summary>Plays the sound when this component is active and enabled.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled)
        {
            soundProperties.PlayGlobally();
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }
}
