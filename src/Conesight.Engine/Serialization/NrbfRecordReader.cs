using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Maps a decoded NRBF graph onto the record type the caller asked for. The file only ever chooses
/// between values of the types the record already declares; a class name in the file is compared
/// against the expected one and never used to find or create a type.
/// </summary>
internal sealed class NrbfRecordReader
{
    // Deeper than any save the game writes; stops a crafted chain of records from exhausting the stack.
    private const int MaxDepth = 64;

    // Far more elements than any list of a save; the most an array may declare.
    private const int MaxElements = 1 << 16;

    // Names quoted from a file in an error message are cut to this length.
    private const int MaxNameInMessage = 100;

    private readonly Dictionary<SerializationRecordId, object> made = new();

    public object ReadRoot(SerializationRecord root, NrbfShape shape)
    {
        if (root is not ClassRecord record || !NameIs(record, shape.DisplayName))
        {
            throw new NrbfReadException(CastText(root.TypeName.FullName, shape.DisplayName));
        }

        return ReadRecord(record, shape, 0);
    }

    private object ReadRecord(ClassRecord record, NrbfShape shape, int depth)
    {
        if (TryReuse(record, shape, out object? known))
        {
            return known;
        }

        CheckDepth(depth);
        object result = shape.CreateRecord();
        made.Add(record.Id, result);

        NrbfMember[] members = shape.Members;
        for (int i = 0; i < members.Length; i++)
        {
            NrbfMember member = members[i];
            if (!record.HasMember(member.Name))
            {
                // Written before the member existed: the record's own default stands.
                continue;
            }

            object? raw = record.GetRawValue(member.Name);
            object? value = ReadValue(raw, member.Shape, depth, shape, member.Name);
            member.Field!.SetValue(result, value);
        }

        return result;
    }

    private object? ReadValue(object? raw, NrbfShape shape, int depth, NrbfShape owner, string memberName)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.Primitive:
                if (raw is not null && raw.GetType() == shape.ClrType)
                {
                    return raw;
                }

                break;

            case NrbfShapeKind.String:
                if (raw is null or string)
                {
                    return raw;
                }

                break;

            case NrbfShapeKind.Enum:
                if (raw is ClassRecord enumRecord && NameIs(enumRecord, shape.DisplayName) && enumRecord.HasMember("value__"))
                {
                    object? number = enumRecord.GetRawValue("value__");
                    if (number is not null && number.GetType() == shape.Members[0].Shape.ClrType)
                    {
                        return Enum.ToObject(shape.ClrType, number);
                    }
                }

                break;

            case NrbfShapeKind.Record:
                if (raw is null)
                {
                    return null;
                }

                if (raw is ClassRecord nested && NameIs(nested, shape.DisplayName))
                {
                    return ReadRecord(nested, shape, depth + 1);
                }

                break;

            case NrbfShapeKind.List:
                if (raw is null)
                {
                    return null;
                }

                if (raw is ClassRecord list && IsList(list, shape))
                {
                    return ReadList(list, shape, depth + 1, owner, memberName);
                }

                break;

            case NrbfShapeKind.Array:
                if (raw is null)
                {
                    return null;
                }

                if (raw is ArrayRecord array)
                {
                    return ReadArray(array, shape, depth + 1, owner, memberName);
                }

                break;
        }

        throw Mismatch(owner, memberName, raw, shape);
    }

    private IList ReadList(ClassRecord record, NrbfShape shape, int depth, NrbfShape owner, string memberName)
    {
        if (TryReuse(record, shape, out object? known))
        {
            return (IList)known;
        }

        CheckDepth(depth);
        if (!record.HasMember("_items") || !record.HasMember("_size"))
        {
            throw new NrbfReadException($"{Where(owner, memberName)}: the list has no items.");
        }

        NrbfShape itemsShape = shape.Members[0].Shape;
        object? rawItems = record.GetRawValue("_items");
        if (rawItems is not ArrayRecord itemsRecord)
        {
            throw Mismatch(owner, memberName, rawItems, itemsShape);
        }

        Array items = ElementsOf(itemsRecord, itemsShape, owner, memberName);
        if (record.GetRawValue("_size") is not int size || size < 0 || size > items.Length)
        {
            throw new NrbfReadException($"{Where(owner, memberName)}: the list's size does not fit its items.");
        }

        // Keeping the stored capacity means a save that is loaded and written again comes out unchanged.
        IList result = shape.CreateList(items.Length);
        made.Add(record.Id, result);
        for (int i = 0; i < size; i++)
        {
            result.Add(ReadElement(items.GetValue(i), shape.Element!, depth, owner, memberName));
        }

        return result;
    }

    private Array ReadArray(ArrayRecord record, NrbfShape shape, int depth, NrbfShape owner, string memberName)
    {
        if (TryReuse(record, shape, out object? known))
        {
            return (Array)known;
        }

        CheckDepth(depth);
        Array items = ElementsOf(record, shape, owner, memberName);
        NrbfShape element = shape.Element!;
        if (element.Kind != NrbfShapeKind.Record)
        {
            made.Add(record.Id, items);
            return items;
        }

        Array result = Array.CreateInstance(element.ClrType, items.Length);
        made.Add(record.Id, result);
        for (int i = 0; i < items.Length; i++)
        {
            result.SetValue(ReadElement(items.GetValue(i), element, depth, owner, memberName), i);
        }

        return result;
    }

    /// <summary>
    /// The raw elements of a one-dimensional array: the values themselves for primitives and strings, the
    /// decoded records for record elements.
    /// </summary>
    private static Array ElementsOf(ArrayRecord record, NrbfShape arrayShape, NrbfShape owner, string memberName)
    {
        NrbfShape element = arrayShape.Element!;

        // A run of nulls takes five bytes whatever its length, so a tiny file can declare an array of two
        // billion elements; it is refused before it is made.
        long length = 1;
        foreach (int dimension in record.Lengths)
        {
            length *= dimension;
        }

        if (length > MaxElements)
        {
            throw new NrbfReadException($"{Where(owner, memberName)}: an array of {length} elements is more than a save holds.");
        }

        switch (element.Kind)
        {
            case NrbfShapeKind.String when record is SZArrayRecord<string> strings:
                return strings.GetArray();
            case NrbfShapeKind.Record when record is SZArrayRecord<SerializationRecord> records:
                return records.GetArray();
            case NrbfShapeKind.Primitive when record.Rank == 1 && record.TypeNameMatches(arrayShape.ClrType):
                return record.GetArray(arrayShape.ClrType);
            default:
                throw new NrbfReadException(
                    $"{Where(owner, memberName)}: {CastText(record.TypeName.FullName, arrayShape.DisplayName)}");
        }
    }

    private object? ReadElement(object? raw, NrbfShape element, int depth, NrbfShape owner, string memberName)
    {
        if (element.Kind != NrbfShapeKind.Record)
        {
            if (raw is null && element.Kind == NrbfShapeKind.Primitive)
            {
                throw Mismatch(owner, memberName, raw, element);
            }

            return raw;
        }

        if (raw is null)
        {
            return null;
        }

        if (raw is ClassRecord record && NameIs(record, element.DisplayName))
        {
            return ReadRecord(record, element, depth + 1);
        }

        throw Mismatch(owner, memberName, raw, element);
    }

    /// <summary>An object the file refers to more than once comes back as one shared object.</summary>
    private bool TryReuse(SerializationRecord record, NrbfShape shape, [NotNullWhen(true)] out object? known)
    {
        if (!made.TryGetValue(record.Id, out known))
        {
            return false;
        }

        if (known.GetType() != shape.ClrType)
        {
            throw new NrbfReadException(CastText(record.TypeName.FullName, shape.DisplayName));
        }

        return true;
    }

    private static bool IsList(ClassRecord record, NrbfShape shape)
    {
        TypeName name = record.TypeName;
        if (!name.IsConstructedGenericType
            || name.GetGenericTypeDefinition().FullName != NrbfShapeCache.ListClassName)
        {
            return false;
        }

        System.Collections.Immutable.ImmutableArray<TypeName> arguments = name.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == shape.Element!.DisplayName;
    }

    private static bool NameIs(SerializationRecord record, string expected) =>
        string.Equals(record.TypeName.FullName, expected, StringComparison.Ordinal);

    private static void CheckDepth(int depth)
    {
        if (depth > MaxDepth)
        {
            throw new NrbfReadException($"Records are nested deeper than {MaxDepth} levels.");
        }
    }

    private static NrbfReadException Mismatch(NrbfShape owner, string memberName, object? raw, NrbfShape expected) =>
        new($"{Where(owner, memberName)}: {CastText(Describe(raw), expected.DisplayName)}");

    private static string Where(NrbfShape owner, string memberName) => $"Member '{memberName}' of '{owner.DisplayName}'";

    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord record => record.TypeName.FullName,
        _ => raw.GetType().FullName ?? raw.GetType().Name,
    };

    /// <summary>
    /// The framework's own wording, which is what the game's logs have always shown. The actual type's name
    /// comes from the file, so it is escaped and shortened before it can reach a log line.
    /// </summary>
    public static string CastText(string actual, string expected) =>
        $"Unable to cast object of type '{LogSafeText.Of(actual, MaxNameInMessage)}' to type '{expected}'.";
}
