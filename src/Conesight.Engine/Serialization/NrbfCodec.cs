using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Reads and writes save files: each holds exactly one record in the .NET Remoting Binary Format, laid out
/// byte for byte as the framework's binary formatter laid it out, so saves from earlier builds still load.
/// <para>
/// A record type is a plain class with public fields (declaration order is file order), a public
/// parameterless constructor and field initialisers for its defaults, marked with
/// <see cref="NrbfRecordAttribute"/>. Fields may hold bool, the integer types, float, double, dates and times, strings,
/// enums marked with <see cref="NrbfRecordAttribute"/>, other records, and lists or arrays of records,
/// strings or primitives.
/// </para>
/// <para>
/// Reading goes through <see cref="NrbfDecoder"/>, which never loads or creates a type the file names:
/// the file's root must be a record of the type the caller asks for, and only that type's fields are
/// filled in. Members the file lacks keep their defaults; members the record lacks are skipped.
/// </para>
/// </summary>
public static class NrbfCodec
{
    /// <summary>The longest error text a failed read reports.</summary>
    public const int MaxErrorLength = 300;

    /// <summary>Writes <paramref name="record"/>, as its runtime type, to <paramref name="stream"/>.</summary>
    /// <exception cref="NotSupportedException">
    /// The record's type cannot be saved (not marked, or a field of an unsupported type): a mistake in the
    /// record's declaration rather than bad data, so it surfaces on the first save in development.
    /// </exception>
    public static void Write(Stream stream, object record)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        NrbfShape shape = RecordShape(record.GetType());
        new NrbfStreamWriter(stream).Write(record, shape);
    }

    /// <summary>Writes <paramref name="record"/> into a new byte array.</summary>
    public static byte[] ToBytes(object record)
    {
        using var buffer = new MemoryStream();
        Write(buffer, record);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one record of type <typeparamref name="T"/> from the stream's current position. Never throws:
    /// on failure <paramref name="error"/> says why, in a form meant for the log.
    /// </summary>
    public static bool TryRead<T>(Stream stream, [NotNullWhen(true)] out T? record, [NotNullWhen(false)] out string? error)
        where T : class
    {
        if (TryRead(stream, typeof(T), out object? value, out error))
        {
            record = (T)value;
            return true;
        }

        record = null;
        return false;
    }

    /// <inheritdoc cref="TryRead{T}(Stream, out T, out string)"/>
    public static bool TryRead(Stream stream, Type recordType, [NotNullWhen(true)] out object? record, [NotNullWhen(false)] out string? error)
    {
        record = null;
        try
        {
            ArgumentNullException.ThrowIfNull(stream);
            ArgumentNullException.ThrowIfNull(recordType);
            NrbfShape shape = RecordShape(recordType);
            if (stream.CanSeek && stream.Position >= stream.Length)
            {
                error = "Attempting to deserialize an empty stream.";
                return false;
            }

            SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
            record = new NrbfRecordReader().ReadRoot(root, shape);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            // The decoder reports damage through several exception types; to the game they all mean the
            // same thing, an unreadable save, and the message is what goes into the log. That includes
            // running out of memory: a crafted file of nested references can ask for far more than it
            // holds, and the memory is given back as soon as the half-built graph is dropped. The message
            // may quote names from the file, so it is made safe for one log line.
            error = LogSafeText.Of(e.Message, MaxErrorLength);
            return false;
        }
    }

    private static NrbfShape RecordShape(Type type)
    {
        NrbfShape shape = NrbfShapeCache.Get(type);
        if (shape.Kind != NrbfShapeKind.Record)
        {
            throw new NotSupportedException($"'{type}' is not a save record; a save holds one record class.");
        }

        return shape;
    }
}
