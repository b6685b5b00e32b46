using System.Collections;
using System.Reflection;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Everything the codec needs to know about one CLR type that appears in a save: how it is described in
/// the file and how to build it back. Built once per type by <see cref="NrbfShapeCache"/>.
/// </summary>
internal sealed class NrbfShape
{
    private readonly PropertyInfo? capacity;

    private NrbfShape(NrbfShapeKind kind, Type clrType, string displayName)
    {
        Kind = kind;
        ClrType = clrType;
        DisplayName = displayName;
        if (kind == NrbfShapeKind.List)
        {
            capacity = clrType.GetProperty(nameof(List<int>.Capacity));
        }
    }

    public NrbfShapeKind Kind { get; }

    public Type ClrType { get; }

    /// <summary>The type's name as a file names it; used for class records and in error texts.</summary>
    public string DisplayName { get; }

    /// <summary>Primitive code of the value, or of an enum's underlying value.</summary>
    public NrbfPrimitiveType Primitive { get; private init; }

    /// <summary>Library name for records, enums and record arrays; null for framework types.</summary>
    public string? Library { get; private init; }

    /// <summary>Element of a list or an array.</summary>
    public NrbfShape? Element { get; private init; }

    /// <summary>
    /// Members of a class record in file order. For records it is filled in after the shape is
    /// registered, so a record may (indirectly) contain itself.
    /// </summary>
    public NrbfMember[] Members { get; set; } = [];

    /// <summary>
    /// Stands in for the one empty inner array that every empty list of this element type shares, so two
    /// empty lists in a save refer to the same array object the way the framework's own lists do.
    /// </summary>
    public object EmptyItemsKey { get; } = new();

    public static NrbfShape ForPrimitive(Type type, NrbfPrimitiveType code) =>
        new(NrbfShapeKind.Primitive, type, type.FullName!) { Primitive = code };

    public static NrbfShape ForString() => new(NrbfShapeKind.String, typeof(string), typeof(string).FullName!);

    public static NrbfShape ForEnum(Type type, NrbfRecordAttribute names, NrbfShape underlying)
    {
        var shape = new NrbfShape(NrbfShapeKind.Enum, type, names.ClassName)
        {
            Primitive = underlying.Primitive,
            Library = names.Library,
        };
        shape.Members = [new NrbfMember("value__", underlying, null)];
        return shape;
    }

    public static NrbfShape ForRecord(Type type, NrbfRecordAttribute names) =>
        new(NrbfShapeKind.Record, type, names.ClassName) { Library = names.Library };

    public static NrbfShape ForArray(NrbfShape element) =>
        new(NrbfShapeKind.Array, element.ClrType.MakeArrayType(), element.DisplayName + "[]")
        {
            Element = element,
            Library = element.Kind == NrbfShapeKind.Record ? element.Library : null,
        };

    public static NrbfShape ForList(Type listType, NrbfShape element, NrbfShape items, NrbfShape int32)
    {
        // The framework always qualifies a list's element with its library; its own types live in mscorlib.
        string elementName = element.Kind == NrbfShapeKind.Record
            ? element.DisplayName + ", " + element.Library
            : element.DisplayName + ", " + NrbfShapeCache.FrameworkLibrary;
        var shape = new NrbfShape(NrbfShapeKind.List, listType, NrbfShapeCache.ListClassName + "[[" + elementName + "]]")
        {
            Element = element,
        };
        shape.Members =
        [
            new NrbfMember("_items", items, null),
            new NrbfMember("_size", int32, null),
            new NrbfMember("_version", int32, null),
        ];
        return shape;
    }

    public object CreateRecord() => Activator.CreateInstance(ClrType)!;

    public IList CreateList(int initialCapacity) => (IList)Activator.CreateInstance(ClrType, initialCapacity)!;

    public int CapacityOf(object list) => (int)capacity!.GetValue(list)!;
}
