using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse with its buttons as fingers −1, −2, −3) as the UI sees it. One instance
/// per pointer is reused for all its events; copy what you need to keep. Positions are screen pixels, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId)
    {
        FingerId = fingerId;
    }

    public int FingerId { get; internal set; }

    /// <summary>The left mouse button or a touch-screen finger: the pointers buttons react to.</summary>
    public bool IsPrimary => FingerId >= -1;

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches for scroll events; y &gt; 0 away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most object under the pointer (the one its graphic is on), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the down event, until the pointer lifts or a drag takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The hovered object that received the last enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the pointer started dragging something else, so lifting it is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Seconds of unscaled time the pointer has been down.</summary>
    public float PressDuration { get; internal set; }

    internal GameObject? RawPointerPress { get; set; }
}
