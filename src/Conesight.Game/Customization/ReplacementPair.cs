namespace Conesight.Game.Customization;

/// <summary>An item that left the game and the one that takes its place in saves that still select it.</summary>
public sealed class ReplacementPair
{
    public UnlockablePreset? original;
    public UnlockablePreset? replacement;

    public ReplacementPair()
    {
    }

    public ReplacementPair(UnlockablePreset? original, UnlockablePreset? replacement)
    {
        this.original = original;
        this.replacement = replacement;
    }
}
