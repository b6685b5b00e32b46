using Conesight.Engine.Core;

namespace Conesight.Game.Presentation.Characters;

/// <summary>Which object over a character's head shows an emoji.</summary>
public class EmojiMapping
{
    public VisualsController_Character.Emoji key;
    public GameObject? value;

    public EmojiMapping()
    {
    }

    public EmojiMapping(VisualsController_Character.Emoji key, GameObject? value)
    {
        this.key = key;
        this.value = value;
    }
}
