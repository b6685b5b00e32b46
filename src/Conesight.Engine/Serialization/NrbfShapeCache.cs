/*
 * Turns a CLR type into the shape that tells the codec how to write or rebuild it, working by
 * reflection and rejecting types a save cannot hold. Get answers from the shared map when it can;
 * otherwise it takes the lock and lets Build walk the type depth-first, recursing through enum
 * underlying types, elements and record fields. New shapes gather in a dictionary private to that
 * call and reach the shared map only once the whole walk succeeds, so a failure publishes nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Builds and keeps the <see cref="NrbfShape"/> of every type the codec has met, so reflection over a
/// record type happens once per run rather than on every save.
/// </summary>
internal static class NrbfShapeCache
{
    /// <summary>How files name the framework's own library; lists and strings belong to it.</summary>
    public const string FrameworkLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string ListClassName = "System.Collections.Generic.List`1";

    /// <summary>
    /// One shape per type matters beyond speed: NrbfStreamWriter compares a list shape's
    /// EmptyItemsKey by reference, so a second shape for the same list type would split its shared
    /// empty array in two.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, NrbfShape> Shapes = new();
    private static readonly Lock Gate = new();

    /// <summary>Returns the shape of <paramref name="type"/>.</summary>
    /// <exception cref="NotSupportedException">The type cannot be part of a save.</exception>
    public static NrbfShape Get(Type type)
    {
        if (Shapes.TryGetValue(type, out NrbfShape? shape))
        {
            return shape;
        }

        lock (Gate)
        {
            // Shapes under construction stay private until the whole graph of types is complete, so another
            // thread never sees a record whose members are still being filled in.
            var building = new Dictionary<Type, NrbfShape>();
            // Build looks in Shapes again first, so a thread that waited at the lock picks up what
            // the previous holder published instead of building a duplicate.
            shape = Build(type, building);
            foreach (KeyValuePair<Type, NrbfShape> pair in building)
            {
                Shapes.TryAdd(pair.Key, pair.Value);
            }

            return shape;
        }
    }

    /// <summary>
    /// Adds dependencies before the type itself, except for records. For List&lt;int&gt; on an
    /// empty cache, building receives int, then int[], then List&lt;int&gt;.
    /// </summary>
    private static NrbfShape Build(Type type, Dictionary<Type, NrbfShape> building)
    {
        if (Shapes.TryGetValue(type, out NrbfShape? known) || building.TryGetValue(type, out known))
        {
            return known;
        }

        NrbfShape shape;
        // Order matters in this chain: strings, arrays and List<> are classes too, so they must be
        // matched before the IsClass branch treats them as records.
        if (TryGetPrimitiveCode(type, out NrbfPrimitiveType code))
        {
            shape = NrbfShape.ForPrimitive(type, code);
        }
        else if (type == typeof(string))
        {
            shape = NrbfShape.ForString();
        }
        else if (type.IsEnum)
        {
            NrbfShape underlying = Build(Enum.GetUnderlyingType(type), building);
            shape = NrbfShape.ForEnum(type, NamesOf(type), underlying);
        }
        else if (type.IsSZArray)
        {
            shape = NrbfShape.ForArray(BuildElement(type.GetElementType()!, type, building));
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            NrbfShape element = BuildElement(type.GetGenericArguments()[0], type, building);
            NrbfShape items = Build(element.ClrType.MakeArrayType(), building);
            shape = NrbfShape.ForList(type, element, items, Build(typeof(int), building));
        }
        else if (type.IsClass)
        {
            shape = NrbfShape.ForRecord(type, NamesOf(type));
            // Registered before its members so that a field leading back to this type finds the
            // shape here instead of recursing forever. The early return below skips the shared
            // Add, which would throw on the duplicate key.
            building.Add(type, shape);
            shape.Members = BuildMembers(type, building);
            return shape;
        }
        else
        {
            // Reached by interfaces and by structs without a primitive code, such as decimal, char
            // or int?.
            throw new NotSupportedException($"A save cannot hold a value of type '{type}'.");
        }

        building.Add(type, shape);
        return shape;
    }

    private static NrbfShape BuildElement(Type elementType, Type container, Dictionary<Type, NrbfShape> building)
    {
        NrbfShape element = Build(elementType, building);
        // Rules out nested collections and enum elements, such as int[][] or List<List<int>>.
        // NrbfStreamWriter.WriteArray treats whatever is neither primitive nor string as a record
        // with a library.
        if (element.Kind is not (NrbfShapeKind.Primitive or NrbfShapeKind.String or NrbfShapeKind.Record))
        {
            throw new NotSupportedException(
                $"A save cannot hold '{container}': lists and arrays may hold records, strings or primitives only.");
        }

        return element;
    }

    private static NrbfMember[] BuildMembers(Type type, Dictionary<Type, NrbfShape> building)
    {
        if (type.IsAbstract || type.IsGenericType || type.BaseType != typeof(object))
        {
            throw new NotSupportedException(
                $"Save record '{type}' must be a plain, non-generic class that derives from nothing.");
        }

        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new NotSupportedException($"Save record '{type}' needs a public parameterless constructor.");
        }

        // Only public instance fields are saved; properties and non-public fields are left out
        // without an error.
        FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);

        // Reflection does not promise declaration order, but metadata tokens follow it, and the order of
        // members is part of the file layout.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));

        var members = new NrbfMember[fields.Length];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            string name = field.GetCustomAttribute<NrbfMemberAttribute>()?.Name ?? field.Name;
            // Compares names after renaming, so a field A marked with the name "B" collides with a
            // field B.
            if (!names.Add(name))
            {
                throw new NotSupportedException($"Save record '{type}' has two members named '{name}'.");
            }

            NrbfShape shape;
            try
            {
                shape = Build(field.FieldType, building);
            }
            catch (NotSupportedException e)
            {
                // Each record level adds its own prefix, so the final message spells out the path
                // of fields down to the unsupported type.
                throw new NotSupportedException($"Field '{type}.{field.Name}': {e.Message}", e);
            }

            members[i] = new NrbfMember(name, shape, field);
        }

        return members;
    }

    private static NrbfRecordAttribute NamesOf(Type type) =>
        type.GetCustomAttribute<NrbfRecordAttribute>()
        ?? throw new NotSupportedException(
            $"Type '{type}' needs [NrbfRecord] to be part of a save.");

    private static bool TryGetPrimitiveCode(Type type, out NrbfPrimitiveType code)
    {
        // GetTypeCode reports an enum's underlying type, Int32 for an int-backed one, so the enum
        // arm must come first or enums would pass as plain numbers.
        code = Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum => NrbfPrimitiveType.None,
            TypeCode.Boolean => NrbfPrimitiveType.Boolean,
            TypeCode.Byte => NrbfPrimitiveType.Byte,
            TypeCode.SByte => NrbfPrimitiveType.SByte,
            TypeCode.Int16 => NrbfPrimitiveType.Int16,
            TypeCode.UInt16 => NrbfPrimitiveType.UInt16,
            TypeCode.Int32 => NrbfPrimitiveType.Int32,
            TypeCode.UInt32 => NrbfPrimitiveType.UInt32,
            TypeCode.Int64 => NrbfPrimitiveType.Int64,
            TypeCode.UInt64 => NrbfPrimitiveType.UInt64,
            TypeCode.Single => NrbfPrimitiveType.Single,
            TypeCode.Double => NrbfPrimitiveType.Double,
            TypeCode.DateTime => NrbfPrimitiveType.DateTime,
            _ => NrbfPrimitiveType.None,
        };
        return code != NrbfPrimitiveType.None;
    }
}
