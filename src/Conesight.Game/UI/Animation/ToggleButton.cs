using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>A toggle worked by the push button on the same element, which it colours by its state.</summary>
public class ToggleButton : ToggleBase
{
    public Color enabledColor = Color.White;

    public Color disabledColor = Color.White;

    private Button? button;

    /// <summary>The button on the element; the first read wires its click to <see cref="ToggleBase.Toggle"/>.</summary>
    public Button? Button
    {
        get
        {
            if (button == null)
            {
                button = GetComponent<Button>();
                button?.OnClick.AddListener(Toggle);
            }

            return button;
        }
    }

    /// <summary>Switches and then colours the button, also when the state did not change.</summary>
    public override void SetActive(bool enable)
    {
        base.SetActive(enable);
        Graphic? target = Button?.TargetGraphic;
        if (target != null)
        {
            target!.Color = isEnabled ? enabledColor : disabledColor;
        }
    }

    /// <summary>A toggle button must answer clicks from its first frame, not only after its first switch.</summary>
    protected override void Start() => _ = Button;
}
