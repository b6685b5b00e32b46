using Conesight.Engine.Input;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Services.Audio;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Core.Settings;

/// <summary>
/// The player's device settings between launches: sound, music, haptics, gyroscope, the input type and the
/// joystick's size. The sound and music switches belong to the sound manager and the haptics switch to the
/// haptics manager: this reads them when it saves and hands them the saved state when it loads. A plain
/// service, made on its first request.
/// </summary>
public sealed partial class GlobalSettingsManager : IManager, ISavableObject, IJoystickSettings
{
    public const string SaveFileName = "global-settings.bin";

    public const InputType DefaultInput = InputType.Touch;

    public const float DefaultJoystickSize = 1.2f;

    private InputType _selectedInput = DefaultInput;
    private float _joystickSize = DefaultJoystickSize;
    private bool isGyroEnabled;
    private float soundVolume = 1f;
    private float musicVolume;
    private bool isHapticFeedbackEnabled = true;
    private SaveData? saveData;

    [NrbfRecord("Conesight.Saves", "Conesight.Saves.InputType")]
    public enum InputType
    {
        Joystick = 0,
        Touch = 1,
    }

    /// <summary>Raised after the save file has been applied.</summary>
    public event Action? OnFinishedLoadingData;

    /// <summary>
    /// Raised when the gyroscope, the input type or the joystick size takes a new value (the sound, music and
    /// haptics switches tell of their changes through their own managers).
    /// </summary>
    public event Action? OnChanged;

    /// <summary>1 while the sound is on (or there is no sound manager to ask), else 0. Setting above 0 turns it on.</summary>
    public float SoundVolume
    {
        get
        {
            GlobalSoundManager? sound = SoundManager;
            soundVolume = sound == null || sound!.IsSoundEnabled ? 1f : 0f;
            return soundVolume;
        }

        set
        {
            soundVolume = value;
            GlobalSoundManager? sound = SoundManager;
            if (sound != null)
            {
                sound!.IsSoundEnabled = value > 0f;
            }
        }
    }

    /// <summary>1 while the music is on (or there is no sound manager to ask), else 0. Setting above 0 turns it on.</summary>
    public float MusicVolume
    {
        get
        {
            GlobalSoundManager? sound = SoundManager;
            musicVolume = sound == null || sound!.IsMusicEnabled ? 1f : 0f;
            return musicVolume;
        }

        set
        {
            musicVolume = value;
            GlobalSoundManager? sound = SoundManager;
            if (sound != null)
            {
                sound!.IsMusicEnabled = value > 0f;
            }
        }
    }

    /// <summary>The haptics manager's switch (on when there is none).</summary>
    public bool IsHapticFeedbackEnabled
    {
        get
        {
            iOSHapticFeedbackManager? haptics = HapticsManager;
            isHapticFeedbackEnabled = haptics == null || haptics!.IsEnabled;
            return isHapticFeedbackEnabled;
        }

        set
        {
            isHapticFeedbackEnabled = value;
            iOSHapticFeedbackManager? haptics = HapticsManager;
            if (haptics != null)
            {
                haptics!.IsEnabled = value;
            }
        }
    }

    /// <summary>Gyroscope steering; stays off on a device without a gyroscope, whatever is asked.</summary>
    public bool IsGyroEnabled
    {
        get => isGyroEnabled;
        set
        {
            bool next = value && InputState.Gyro.IsSupported;
            InputState.Gyro.Enabled = next;
            Change(ref isGyroEnabled, next);
        }
    }

    /// <summary>Size factor of the on-screen joystick, never negative.</summary>
    public float JoystickScale
    {
        get => _joystickSize;
        set
        {
            // A damaged file could hold NaN or an infinity; neither is a size, so the current one stays.
            if (!float.IsFinite(value))
            {
                return;
            }

            float next = MathF.Max(value, 0f);
            if (next != _joystickSize)
            {
                _joystickSize = next;
                OnChanged?.Invoke();
            }
        }
    }

    /// <summary>How touches steer the user's character.</summary>
    public InputType SelectedInput
    {
        get => _selectedInput;
        set
        {
            if (value != _selectedInput)
            {
                _selectedInput = value;
                OnChanged?.Invoke();
            }
        }
    }

    public bool UsesTouchInput => _selectedInput == InputType.Touch;

    public string FileName => SaveFileName;

    /// <summary>The record to write; the switches are read from their managers at this moment.</summary>
    public ISaveData? DataToSave
    {
        get
        {
            saveData ??= new SaveData();
            saveData.SoundVolume = SoundVolume;
            saveData.MusicVolume = MusicVolume;
            saveData.IsHapticFeedbackEnabled = IsHapticFeedbackEnabled;
            saveData.IsGyroEnabled = isGyroEnabled;
            saveData.SelectedInput = _selectedInput;
            saveData.JoystickScale = _joystickSize;
            return saveData;
        }
    }

    private static GlobalSoundManager? SoundManager => ManagersHandler.Get<GlobalSoundManager>();

    private static iOSHapticFeedbackManager? HapticsManager => ManagersHandler.Get<iOSHapticFeedbackManager>();

    /// <summary>Writes "global-settings.bin" (never to the cloud).</summary>
    public void Save() => ManagersHandler.Get<SaveDataManager>()?.Save(this, false);

    /// <summary>Reads "global-settings.bin" and applies it; false when there was nothing to read.</summary>
    public bool Load() => ManagersHandler.Get<SaveDataManager>()?.Load(this) ?? false;

    /// <summary>Applies the local record when it is this manager's own; a cloud copy is not used.</summary>
    public void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        if (local is not SaveData data)
        {
            return;
        }

        SoundVolume = data.SoundVolume;
        MusicVolume = data.MusicVolume;
        IsHapticFeedbackEnabled = data.IsHapticFeedbackEnabled;
        IsGyroEnabled = data.IsGyroEnabled;
        SelectedInput = Enum.IsDefined(data.SelectedInput) ? data.SelectedInput : DefaultInput;
        JoystickScale = data.JoystickScale;
        OnFinishedLoadingData?.Invoke();
    }

    private void Change(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            OnChanged?.Invoke();
        }
    }
}
