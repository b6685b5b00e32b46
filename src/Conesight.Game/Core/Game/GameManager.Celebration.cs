using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Game.Core.Game;

/// <summary>
/// The won round's celebration, kept by the game from one win to the next: the user's character is made anew
/// with every map, so an effect it made itself would be built again at each win, in the frame the level-end
/// screen comes up.
/// </summary>
public partial class GameManager
{
    private Template<Transform>? celebrationTemplate;
    private Transform? celebration;

    /// <summary>
    /// Plays <paramref name="effect"/> at <paramref name="position"/>: the one made for an earlier win again
    /// (started over), or a new one the first time. The effect puts itself away when it ends rather than
    /// removing itself, so the next win finds it.
    /// </summary>
    public void PlayCelebration(Template<Transform> effect, Vector3 position)
    {
        if (celebration != null && ReferenceEquals(celebrationTemplate, effect))
        {
            GameObject kept = celebration.GameObject;
            kept.SetActive(false);
            celebration.SetPositionAndRotation(position, Quaternion.Identity);
            kept.SetActive(true);
            return;
        }

        if (celebration != null)
        {
            Destroy(celebration.GameObject);
        }

        celebrationTemplate = effect;
        celebration = GameObject.Instantiate(effect, position, Quaternion.Identity);
    }
}
