namespace Conesight.Engine.Platform;

/// <summary>Starts a program with a list of arguments, each passed as it stands: no shell ever reads them.</summary>
public interface ILinkLauncher
{
    /// <summary>False when the program could not be started.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments);
}
