using System.Text;
using System.Text.Json;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Game.Sdk;

/// <summary>
/// Where the local stand-ins of the analytics channels put what they receive: a list in memory (the latest few
/// hundred calls, for tests) and one JSON line per call appended to "analytics.jsonl" in the data folder. The file
/// is bounded: past <see cref="MaxFileBytes"/> it is moved aside to "analytics.previous.jsonl" (replacing the one
/// before) and started again, so it never piles up. Nothing leaves the machine.
/// </summary>
public static class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.previous.jsonl";
    public const long MaxFileBytes = 512 * 1024;
    private const int MaxKept = 512;

    private static readonly List<AnalyticsRecord> records = new();
    private static string? folder;
    private static bool writeFailed;

    static AnalyticsRecorder()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>The calls received so far in this run (the latest few hundred).</summary>
    public static IReadOnlyList<AnalyticsRecord> Records => records;

    /// <summary>The folder of the file; no file is written until it is set.</summary>
    public static string? Folder
    {
        get => folder;
        set
        {
            folder = value;
            writeFailed = false;
        }
    }

    /// <summary>Keeps one call; <paramref name="fields"/> are written as the members of one JSON object.</summary>
    public static void Record(string channel, string call, IReadOnlyList<AnalyticsValue> fields)
    {
        string json = ToJson(channel, call, fields);
        if (records.Count == MaxKept)
        {
            records.RemoveAt(0);
        }

        records.Add(new AnalyticsRecord(channel, call, json));
        Append(json);
    }

    private static string ToJson(string channel, string call, IReadOnlyList<AnalyticsValue> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("channel", channel);
            writer.WriteString("call", call);
            for (int i = 0; i < fields.Count; i++)
            {
                WriteValue(writer, fields[i]);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, AnalyticsValue field)
    {
        switch (field.Value)
        {
            case bool b:
                writer.WriteBoolean(field.Key, b);
                break;
            case int n:
                writer.WriteNumber(field.Key, n);
                break;
            case Enum e:
                writer.WriteString(field.Key, e.ToString());
                break;
            case IReadOnlyList<AnalyticsValue> inner:
                writer.WriteStartObject(field.Key);
                for (int i = 0; i < inner.Count; i++)
                {
                    WriteValue(writer, inner[i]);
                }

                writer.WriteEndObject();
                break;
            case null:
                writer.WriteNull(field.Key);
                break;
            default:
                writer.WriteString(field.Key, field.Value.ToString());
                break;
        }
    }

    private static void Append(string json)
    {
        if (folder is null || writeFailed)
        {
            return;
        }

        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxFileBytes)
            {
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            File.AppendAllText(path, json + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning, then the file is left alone for the run: analytics must never disturb play.
            writeFailed = true;
            Log.Warning("Analytics are kept in memory only: " + FileName + " could not be written (" + e.GetType().Name + ").");
        }
    }

    private static void Reset()
    {
        records.Clear();
        folder = null;
        writeFailed = false;
    }
}
