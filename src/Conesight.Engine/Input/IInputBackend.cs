namespace Conesight.Engine.Input;

/// <summary>A source of raw input: the window library, or a script in tests.</summary>
internal interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with what happened since the last call; its event fields were cleared.</summary>
    void Sample(InputFrame frame);
}
