namespace Conesight.Game.Core.Common;

/// <summary>A menu or panel that a control inside it may close (the rate button closes the menu it sits in).</summary>
public interface IClosableMenu
{
    void Close();
}
