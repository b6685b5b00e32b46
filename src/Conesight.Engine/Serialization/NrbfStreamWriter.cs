using System.Collections;
using System.Formats.Nrbf;
using System.Text;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Writes one record graph as an NRBF stream. Old saves were produced by the framework's binary formatter
/// and the game must go on producing the very same bytes, so this follows that formatter's habits exactly:
/// strings are written in place the first time they are met, records, lists and arrays are queued and
/// written breadth-first after the record that refers to them, enums are written in place as tiny class
/// records with negative ids, and object ids are handed out from one counter that also advances for
/// every repeated lookup, just as the formatter's does.
/// </summary>
internal sealed class NrbfStreamWriter
{
    /// <summary>The array-kind code of a plain zero-based one-dimensional array.</summary>
    private const byte SingleDimensionArray = 0;

    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> metadataIds = new(StringComparer.Ordinal);
    private readonly Queue<NrbfPendingObject> pending = new();
    private int counter = 1;
    private object? previous;
    private int previousId;
    private int pendingNulls;

    public NrbfStreamWriter(Stream stream)
    {
        // Text is encoded as the formatter encoded it: UTF-8 with a replacement character for anything
        // unencodable, such as half of an emoji left behind by a backspace. A strict encoder would turn that
        // one character into a failed save, and every save after it.
        output = new BinaryWriter(stream, new UTF8Encoding(false, false), leaveOpen: true);
    }

    public void Write(object root, NrbfShape shape)
    {
        int rootId = ObjectId(root, out _);
        output.Write((byte)SerializationRecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);

        pending.Enqueue(new NrbfPendingObject(root, shape, rootId));
        while (pending.TryDequeue(out NrbfPendingObject next))
        {
            if (next.Shape.Library is not null)
            {
                RegisterLibrary(next.Shape.Library);
            }

            switch (next.Shape.Kind)
            {
                case NrbfShapeKind.Record:
                    WriteRecord(next.Value, next.Shape, next.Id);
                    break;
                case NrbfShapeKind.List:
                    WriteList(next.Value, next.Shape, next.Id);
                    break;
                default:
                    WriteArray((IList)next.Value, next.Length, next.Shape, next.Id);
                    break;
            }
        }

        output.Write((byte)SerializationRecordType.MessageEnd);
        output.Flush();
    }

    private void WriteRecord(object record, NrbfShape shape, int id)
    {
        RegisterMemberLibraries(shape);
        WriteClassHeader(shape, id);
        NrbfMember[] members = shape.Members;
        for (int i = 0; i < members.Length; i++)
        {
            WriteMemberValue(members[i].Shape, members[i].Field!.GetValue(record));
        }
    }

    private void WriteList(object list, NrbfShape shape, int id)
    {
        RegisterMemberLibraries(shape);
        WriteClassHeader(shape, id);

        int count = ((IList)list).Count;
        int capacity = shape.CapacityOf(list);
        object itemsKey = capacity == 0 ? shape.EmptyItemsKey : new object();
        int itemsId = ObjectId(itemsKey, out bool isNew);
        if (isNew)
        {
            pending.Enqueue(new NrbfPendingObject(list, shape.Members[0].Shape, itemsId, capacity));
        }

        output.Write((byte)SerializationRecordType.MemberReference);
        output.Write(itemsId);
        output.Write(count);

        // The list's change counter is not reachable from outside; a list built up by adding items, which is
        // how every save list is made, has seen exactly one change per item.
        output.Write(count);
    }

    private void WriteArray(IList items, int length, NrbfShape shape, int id)
    {
        NrbfShape element = shape.Element!;
        int count = items.Count;
        switch (element.Kind)
        {
            case NrbfShapeKind.Primitive:
                output.Write((byte)SerializationRecordType.ArraySinglePrimitive);
                output.Write(id);
                output.Write(length);
                output.Write((byte)element.Primitive);
                object zero = Activator.CreateInstance(element.ClrType)!;
                for (int i = 0; i < length; i++)
                {
                    WritePrimitive(element.Primitive, i < count ? items[i]! : zero);
                }

                return;

            case NrbfShapeKind.String:
                output.Write((byte)SerializationRecordType.ArraySingleString);
                output.Write(id);
                output.Write(length);
                for (int i = 0; i < count; i++)
                {
                    if (items[i] is string text)
                    {
                        FlushNulls();
                        WriteString(text);
                    }
                    else
                    {
                        pendingNulls++;
                    }
                }

                break;

            default:
                RegisterLibrary(element.Library!);
                output.Write((byte)SerializationRecordType.BinaryArray);
                output.Write(id);
                output.Write(SingleDimensionArray);
                output.Write(1);
                output.Write(length);
                output.Write((byte)NrbfBinaryType.Class);
                output.Write(element.DisplayName);
                output.Write(libraryIds[element.Library!]);
                for (int i = 0; i < count; i++)
                {
                    object? item = items[i];
                    if (item is null)
                    {
                        pendingNulls++;
                    }
                    else
                    {
                        FlushNulls();
                        WriteReference(item, element);
                    }
                }

                break;
        }

        // A list's spare capacity is stored as trailing nulls.
        pendingNulls += length - count;
        FlushNulls();
    }

    private void WriteMemberValue(NrbfShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.Primitive:
                WritePrimitive(shape.Primitive, value!);
                break;
            case NrbfShapeKind.String when value is string text:
                WriteString(text);
                break;
            case NrbfShapeKind.Enum:
                // Enums are value types: written in place, under an id that is used once and never referred to.
                int enumId = -counter++;
                WriteClassHeader(shape, enumId);
                WritePrimitive(shape.Primitive, value!);
                break;
            default:
                if (value is null)
                {
                    output.Write((byte)SerializationRecordType.ObjectNull);
                }
                else
                {
                    WriteReference(value, shape);
                }

                break;
        }
    }

    private void WriteReference(object value, NrbfShape shape)
    {
        if (value.GetType() != shape.ClrType)
        {
            throw new NotSupportedException(
                $"A '{value.GetType()}' cannot be saved where '{shape.ClrType}' is declared; saves do not keep subclasses.");
        }

        int id = ObjectId(value, out bool isNew);
        if (isNew)
        {
            int length = shape.Kind == NrbfShapeKind.Array ? ((Array)value).Length : 0;
            pending.Enqueue(new NrbfPendingObject(value, shape, id, length));
        }

        output.Write((byte)SerializationRecordType.MemberReference);
        output.Write(id);
    }

    private void WriteString(string text)
    {
        int id = ObjectId(text, out bool isNew);
        if (isNew)
        {
            output.Write((byte)SerializationRecordType.BinaryObjectString);
            output.Write(id);
            output.Write(text);
        }
        else
        {
            output.Write((byte)SerializationRecordType.MemberReference);
            output.Write(id);
        }
    }

    /// <summary>
    /// Writes a class record, or, when a record of the same class was already described, a short one that
    /// points at that description.
    /// </summary>
    private void WriteClassHeader(NrbfShape shape, int id)
    {
        if (metadataIds.TryGetValue(shape.DisplayName, out int metadataId))
        {
            output.Write((byte)SerializationRecordType.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return;
        }

        metadataIds.Add(shape.DisplayName, id);
        bool system = shape.Library is null;
        output.Write((byte)(system
            ? SerializationRecordType.SystemClassWithMembersAndTypes
            : SerializationRecordType.ClassWithMembersAndTypes));
        output.Write(id);
        output.Write(shape.DisplayName);

        NrbfMember[] members = shape.Members;
        output.Write(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            output.Write(members[i].Name);
        }

        for (int i = 0; i < members.Length; i++)
        {
            output.Write((byte)BinaryTypeOf(members[i].Shape));
        }

        for (int i = 0; i < members.Length; i++)
        {
            WriteAdditionalTypeInfo(members[i].Shape);
        }

        if (!system)
        {
            output.Write(libraryIds[shape.Library!]);
        }
    }

    private static NrbfBinaryType BinaryTypeOf(NrbfShape shape) => shape.Kind switch
    {
        NrbfShapeKind.Primitive => NrbfBinaryType.Primitive,
        NrbfShapeKind.String => NrbfBinaryType.String,
        NrbfShapeKind.List => NrbfBinaryType.SystemClass,
        NrbfShapeKind.Array => shape.Element!.Kind switch
        {
            NrbfShapeKind.Primitive => NrbfBinaryType.PrimitiveArray,
            NrbfShapeKind.String => NrbfBinaryType.StringArray,
            _ => NrbfBinaryType.Class,
        },
        _ => NrbfBinaryType.Class,
    };

    private void WriteAdditionalTypeInfo(NrbfShape shape)
    {
        switch (BinaryTypeOf(shape))
        {
            case NrbfBinaryType.Primitive:
                output.Write((byte)shape.Primitive);
                break;
            case NrbfBinaryType.PrimitiveArray:
                output.Write((byte)shape.Element!.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(shape.DisplayName);
                break;
            case NrbfBinaryType.Class:
                output.Write(shape.DisplayName);
                output.Write(libraryIds[shape.Library!]);
                break;
        }
    }

    /// <summary>
    /// The formatter looks up the library of every member type before it writes the record holding them,
    /// which is when a library first seen there gets its id and its record.
    /// </summary>
    private void RegisterMemberLibraries(NrbfShape shape)
    {
        NrbfMember[] members = shape.Members;
        for (int i = 0; i < members.Length; i++)
        {
            if (members[i].Shape.Library is { } library)
            {
                RegisterLibrary(library);
            }
        }
    }

    private void RegisterLibrary(string library)
    {
        if (libraryIds.ContainsKey(library))
        {
            return;
        }

        int id = counter++;
        previous = null;
        libraryIds.Add(library, id);
        output.Write((byte)SerializationRecordType.BinaryLibrary);
        output.Write(id);
        output.Write(library);
    }

    /// <summary>
    /// Id of a string, record, list or array. Every lookup advances the counter, hit or miss, except a
    /// repeat of the object looked up just before; a new object takes the counter's value as its id.
    /// </summary>
    private int ObjectId(object value, out bool isNew)
    {
        if (ReferenceEquals(value, previous))
        {
            isNew = false;
            return previousId;
        }

        int call = counter++;
        isNew = !objectIds.TryGetValue(value, out int id);
        if (isNew)
        {
            id = call;
            objectIds.Add(value, id);
        }

        previous = value;
        previousId = id;
        return id;
    }

    private void FlushNulls()
    {
        if (pendingNulls == 0)
        {
            return;
        }

        if (pendingNulls == 1)
        {
            output.Write((byte)SerializationRecordType.ObjectNull);
        }
        else if (pendingNulls < 256)
        {
            output.Write((byte)SerializationRecordType.ObjectNullMultiple256);
            output.Write((byte)pendingNulls);
        }
        else
        {
            output.Write((byte)SerializationRecordType.ObjectNullMultiple);
            output.Write(pendingNulls);
        }

        pendingNulls = 0;
    }

    /// <summary>
    /// A date and time as the formatter stores it: the ticks in the low 62 bits and the kind in the top two
    /// (1 for UTC, 2 for local time, 0 for neither).
    /// </summary>
    private static long DateTimeData(DateTime value)
    {
        ulong kind = value.Kind switch
        {
            DateTimeKind.Utc => 1UL,
            DateTimeKind.Local => 2UL,
            _ => 0UL,
        };
        return unchecked((long)((ulong)value.Ticks | (kind << 62)));
    }

    private void WritePrimitive(NrbfPrimitiveType code, object value)
    {
        // Unboxing to the underlying type is also how an enum's value is read out here.
        switch (code)
        {
            case NrbfPrimitiveType.Boolean: output.Write((bool)value); break;
            case NrbfPrimitiveType.Byte: output.Write((byte)value); break;
            case NrbfPrimitiveType.SByte: output.Write((sbyte)value); break;
            case NrbfPrimitiveType.Int16: output.Write((short)value); break;
            case NrbfPrimitiveType.UInt16: output.Write((ushort)value); break;
            case NrbfPrimitiveType.Int32: output.Write((int)value); break;
            case NrbfPrimitiveType.UInt32: output.Write((uint)value); break;
            case NrbfPrimitiveType.Int64: output.Write((long)value); break;
            case NrbfPrimitiveType.UInt64: output.Write((ulong)value); break;
            case NrbfPrimitiveType.Single: output.Write((float)value); break;
            case NrbfPrimitiveType.Double: output.Write((double)value); break;
            case NrbfPrimitiveType.DateTime: output.Write(DateTimeData((DateTime)value)); break;
            default: throw new NotSupportedException($"Primitive {code} cannot be saved.");
        }
    }
}
