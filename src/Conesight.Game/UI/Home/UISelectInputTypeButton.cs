using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;

namespace Conesight.Game.UI.Home;

/// <summary>Chooses how touches steer: pressed, it makes its input type the setting and saves; it shows green while chosen.</summary>
public class UISelectInputTypeButton : CachedComponent
{
    public static readonly Color DefaultSelectedColor = Color.FromBytes(76, 196, 110);
    public static readonly Color UnselectedColor = new(0f, 0f, 0f, 0.2f);

    public GlobalSettingsManager.InputType inputType;

    /// <summary>The green the chosen input type shows in.</summary>
    public Color selectedColor = DefaultSelectedColor;

    public Button? _button;

    private GlobalSettingsManager? settings;
    private Action? select;

    private GlobalSettingsManager? Settings => settings ??= ManagersHandler.Get<GlobalSettingsManager>();

    /// <summary>Makes this button's input type the setting and saves it.</summary>
    public void Select()
    {
        GlobalSettingsManager? s = Settings;
        if (s is null)
        {
            return;
        }

        s.SelectedInput = inputType;
        s.Save();
    }

    protected override void Start()
    {
        if (_button == null)
        {
            _button = GetComponent<Button>();
        }

        if (_button != null)
        {
            select = Select;
            _button!.OnClick.AddListener(select);
        }
    }

    protected override void OnDestroy()
    {
        if (_button != null && select is not null)
        {
            _button!.OnClick.RemoveListener(select);
        }
    }

    protected override void LateUpdate()
    {
        Graphic? target = _button != null ? _button!.TargetGraphic : null;
        GlobalSettingsManager? s = Settings;
        if (target != null && s is not null)
        {
            target!.Color = s.SelectedInput == inputType ? selectedColor : UnselectedColor;
        }
    }
}
