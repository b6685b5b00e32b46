/*
 * Hooks the sound to the button's click in Awake and unhooks it in OnDestroy.
 */
using Conesight.Engine.Logging;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>Plays its sound on every press of the button on its object.</summary>
public class GenericButton : CachedComponent
{
    public BasicSound.SoundProperties soundProperties = new();

    private Button? button;
    private Action? onPress;

    protected override void Awake()
    {
        // Checked only once, here: without clips the button is never hooked, so clips added later
        // stay unheard.
        if (!soundProperties.HasValidClips)
        {
            Log.Warning(logFlag + "No AudioClips");
            return;
        }

        button = GetComponent<Button>();
        if (button != null)
        {
            // Bound to the object soundProperties holds now; assigning another one later leaves
            // the button playing the first.
            onPress = soundProperties.PlayGlobally;
            button!.OnClick.AddListener(onPress);
        }
    }

    protected override void OnDestroy()
    {
        if (button != null && onPress is not null)
        {
            button!.OnClick.RemoveListener(onPress);
        }
    }
}
