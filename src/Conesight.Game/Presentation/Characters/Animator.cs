using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The parameters a procedural model is posed from: named floats, ints, bools and triggers that gameplay and
/// visual code write and the pose components read. A controller declares its parameters once; writing one it
/// did not declare is reported once and ignored, as a typo in a parameter name would otherwise fail silently.
/// </summary>
public class Animator : CachedComponent
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    private readonly Dictionary<int, Parameter> parameters = new();
    private HashSet<int>? reported;

    /// <summary>The number that stands for a parameter name, the same for the life of the process.</summary>
    public static int StringToHash(string name)
    {
        name ??= string.Empty;
        if (!Ids.TryGetValue(name, out int id))
        {
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
        }

        return id;
    }

    /// <summary>Declares a parameter with its starting value (redeclaring keeps the kind and resets the value).</summary>
    public void Define(string name, AnimatorParameterKind kind, float initial = 0f) =>
        parameters[StringToHash(name)] = new Parameter(kind, initial);

    public bool HasParameter(string name) => parameters.ContainsKey(StringToHash(name));

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterKind.Float, value);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Write(id, AnimatorParameterKind.Int, value);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 0f);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => parameters.TryGetValue(id, out Parameter p) ? p.Value : 0f;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => parameters.TryGetValue(id, out Parameter p) ? (int)MathF.Round(p.Value) : 0;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => parameters.TryGetValue(id, out Parameter p) && p.Value != 0f;

    /// <summary>True once for each time the trigger was set; reading it resets it.</summary>
    public bool ConsumeTrigger(int id)
    {
        if (!parameters.TryGetValue(id, out Parameter p) || p.Kind != AnimatorParameterKind.Trigger || p.Value == 0f)
        {
            return false;
        }

        parameters[id] = new Parameter(p.Kind, 0f);
        return true;
    }

    private void Write(int id, AnimatorParameterKind kind, float value)
    {
        if (!parameters.TryGetValue(id, out Parameter p) || p.Kind != kind)
        {
            reported ??= new HashSet<int>();
            if (reported.Add(id))
            {
                string name = id >= 0 && id < Names.Count ? Names[id] : "?";
                Log.Warning(logFlag + "has no " + kind + " parameter \"" + name + "\".");
            }

            return;
        }

        parameters[id] = new Parameter(kind, value);
    }

    private readonly record struct Parameter(AnimatorParameterKind Kind, float Value);
}
