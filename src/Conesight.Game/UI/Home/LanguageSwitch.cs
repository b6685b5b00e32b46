using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The home screen's language choice: its button, or the L key, switches between Chinese and English; the
/// open screens redraw their texts at once. The key does nothing outside the home screen or while a text
/// field takes typing.
/// </summary>
public sealed class LanguageSwitch : CachedComponent
{
    public const Key SwitchKey = Key.L;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Switch);

    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey) && !EventSystem.IsTextInputFocused && GameManager?.State == GameManager.GameState.Idle)
        {
            Switch();
        }
    }

    /// <summary>Chinese to English and back.</summary>
    public static void Switch() =>
        LocalizationManager.CurrentLanguage = LocalizationManager.CurrentLanguage == Languages.CN ? Languages.EN : Languages.CN;
}
