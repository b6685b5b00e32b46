/*
 * Supplies the settings fixture entirely from its initialisers, so changing a default here changes
 * the record that fixture stands for.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.SettingsRecord")]
public sealed class SettingsRecord
{
    public float SoundVolume = 1;
    public float MusicVolume = 0;
    public bool IsHapticFeedbackEnabled = true;
    public bool IsGyroEnabled;
    public InputKind SelectedInput = InputKind.Touch;
    public float JoystickScale = 1.2f;
}
