using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>Plays haptic feedback on devices that have it.</summary>
public class iOSHapticFeedbackManager : PersistentMonoManager
{
}
