using System.Text.Json;
using System.Text.Json.Serialization;

namespace Conesight.Game.Core.Settings;

/// <summary>
/// How a preset file is read, worked out when the game is compiled: the preset records' fields and their
/// readers are generated code, so reading the preset at start-up inspects no types and compiles nothing.
/// Comments and trailing commas are allowed, as designers write them; unknown keys are refused so that a
/// misspelt setting is reported instead of silently ignored.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RemoteSettingsConfig))]
internal sealed partial class RemoteSettingsJsonContext : JsonSerializerContext
{
}
