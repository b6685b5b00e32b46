using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The joystick-size slider. Moving it changes the size at once (the joystick follows while the slider
/// moves); the file is written once, when the slider's screen closes. It takes touches only while the input
/// type is the joystick, and is faded otherwise.
/// </summary>
public class UIJoystickScale : CachedComponent
{
    public const float InactiveAlpha = 0.15f;

    public Slider? slider;

    public bool isDirty;

    public CanvasGroup? _canvasGroup;

    private GlobalSettingsManager? settings;
    private Action<float>? changed;

    private GlobalSettingsManager? Settings => settings ??= ManagersHandler.Get<GlobalSettingsManager>();

    private CanvasGroup Group
    {
        get
        {
            if (_canvasGroup == null)
            {
                _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            }

            return _canvasGroup!;
        }
    }

    protected override void OnEnable()
    {
        GlobalSettingsManager? s = Settings;
        if (slider != null && s is not null)
        {
            slider!.SetValueWithoutNotify(s.JoystickScale);
        }
    }

    protected override void Start()
    {
        if (slider != null)
        {
            changed = OnSliderChanged;
            slider!.OnValueChanged.AddListener(changed);
        }
    }

    protected override void OnDisable()
    {
        if (!isDirty)
        {
            return;
        }

        isDirty = false;
        Settings?.Save();
    }

    protected override void OnDestroy()
    {
        if (slider != null && changed is not null)
        {
            slider!.OnValueChanged.RemoveListener(changed);
        }
    }

    protected override void LateUpdate()
    {
        GlobalSettingsManager? s = Settings;
        if (s is null)
        {
            return;
        }

        bool joystick = s.SelectedInput == GlobalSettingsManager.InputType.Joystick;
        CanvasGroup group = Group;
        group.Interactable = joystick;
        group.Alpha = joystick ? 1f : InactiveAlpha;
    }

    private void OnSliderChanged(float value)
    {
        isDirty = true;
        GlobalSettingsManager? s = Settings;
        if (s is not null)
        {
            s.JoystickScale = value;
        }
    }
}
