using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>What the event system remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int fingerId)
    {
        Data = new PointerEventData(fingerId);
    }

    public PointerEventData Data { get; }

    public int FingerId => Data.FingerId;

    public bool InUse { get; set; }

    /// <summary>Went down and has not lifted yet.</summary>
    public bool Down { get; set; }

    public bool OverUI { get; set; }

    public GameObject? Hovered { get; set; }

    public long SeenFrame { get; set; }

    /// <summary>Last frame a touch (not just hovering) of this pointer was processed.</summary>
    public long TouchFrame { get; set; } = -1;

    public void Reuse(int fingerId)
    {
        Data.FingerId = fingerId;
        InUse = true;
        Down = false;
        OverUI = false;
        Hovered = null;
        Data.PointerPress = null;
        Data.RawPointerPress = null;
        Data.PointerDrag = null;
        Data.PointerEnter = null;
        Data.PointerCurrentRaycast = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
        Data.PressDuration = 0f;
    }
}
