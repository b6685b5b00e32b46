namespace Conesight.Engine.UI;

/// <summary>The pointer and selection events the event system delivers.</summary>
internal enum UIEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
}
