using Conesight.Engine.Text;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The player's name. While the field is not being typed in it shows the game's name; leaving it hands the
/// typed name to the game, which keeps it unless it is blank (and saves it at once, so a name typed just before
/// quitting is kept). A name is at most <see cref="maxLength"/> characters, and a character the fonts cannot
/// draw is turned away; either refusal shows a short message under the field.
/// </summary>
public class PlayerNameInput : CachedComponent
{
    public const int DefaultMaxLength = 16;

    public TextInput? inputField;

    /// <summary>Most characters a name may have.</summary>
    public int maxLength = DefaultMaxLength;

    /// <summary>Where a refusal is explained (optional); hidden until needed.</summary>
    public Label? message;

    /// <summary>Seconds of real time a message stays up.</summary>
    public float messageSeconds = 2.5f;

    private Action<string>? endEdit;
    private Action<int>? refused;
    private Action? tooLong;
    private float messageUntil = float.NegativeInfinity;

    /// <summary>The key of the message showing now, or null.</summary>
    public LocalizationManager.Keys? ShownMessage { get; private set; }

    protected override void Start()
    {
        HideMessage();
        if (inputField == null)
        {
            return;
        }

        inputField!.CharacterLimit = maxLength;
        inputField.AcceptsCharacter = Fonts.CanDraw;
        endEdit = OnEndEdit;
        refused = OnCharacterRefused;
        tooLong = OnTooLong;
        inputField.OnEndEdit.AddListener(endEdit);
        inputField.OnCharacterRefused.AddListener(refused);
        inputField.OnLimitReached.AddListener(tooLong);
    }

    protected override void OnDestroy()
    {
        if (inputField == null)
        {
            return;
        }

        inputField!.OnEndEdit.RemoveListener(endEdit);
        inputField.OnCharacterRefused.RemoveListener(refused);
        inputField.OnLimitReached.RemoveListener(tooLong);
    }

    protected override void OnDisable() => HideMessage();

    protected override void Update()
    {
        if (ShownMessage is not null && Time.UnscaledTime >= messageUntil)
        {
            HideMessage();
        }

        if (inputField != null && !inputField!.IsFocused && GameManager != null)
        {
            inputField.SetTextWithoutNotify(GameManager!.PlayerName);
        }
    }

    private void OnEndEdit(string text)
    {
        Core.Game.GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        if (string.Equals(text, game!.PlayerName, StringComparison.Ordinal))
        {
            return;
        }

        if (game.TrySetName(text))
        {
            game.Save();
        }
        else
        {
            ShowMessage(LocalizationManager.Keys.Settings__NAME_EMPTY, LocalizationManager.GetValue(LocalizationManager.Keys.Settings__NAME_EMPTY));
        }
    }

    private void OnCharacterRefused(int codepoint) =>
        ShowMessage(LocalizationManager.Keys.Settings__NAME_REFUSED, LocalizationManager.GetValue(LocalizationManager.Keys.Settings__NAME_REFUSED));

    private void OnTooLong() =>
        ShowMessage(LocalizationManager.Keys.Settings__NAME_TOO_LONG, LocalizationManager.Format(LocalizationManager.Keys.Settings__NAME_TOO_LONG, maxLength, 0));

    private void ShowMessage(LocalizationManager.Keys key, string text)
    {
        ShownMessage = key;
        messageUntil = Time.UnscaledTime + messageSeconds;
        if (message != null)
        {
            message!.Text = text;
            message.GameObject.SetActive(true);
        }
    }

    private void HideMessage()
    {
        ShownMessage = null;
        if (message != null)
        {
            message!.GameObject.SetActive(false);
        }
    }
}
