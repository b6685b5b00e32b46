/*
 * Passes clicks of the Button on its own object to the game manager, if there is one.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>Moves on to the next level.</summary>
public sealed class NextLevelButton : CachedComponent
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick() => GameManager?.NextLevel();
}
