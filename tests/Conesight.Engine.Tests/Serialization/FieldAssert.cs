/*
 * Walks two object graphs in step and fails at the first difference, with a message that gives the
 * path to it, such as record.Items[2]. Nulls are settled first, then the type, then plain values,
 * lists and finally the public fields.
 */
using System.Collections;
using System.Reflection;

namespace Conesight.Engine.Tests.Serialization;

/// <summary>Compares two save records field by field, through nested records, lists and arrays.</summary>
public static class FieldAssert
{
    public static void Equal(object? expected, object? actual, string path = "record")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }

        Type type = expected.GetType();
        // Types must match exactly, because the fields read below are taken from the expected
        // object's type.
        Assert.True(type == actual.GetType(), $"{path}: expected a {type.Name}, got a {actual.GetType().Name}");
        if (type.IsPrimitive || type.IsEnum || type == typeof(string))
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
            return;
        }

        // Lists must be caught before the field walk: a List has no public fields, so two
        // different lists would otherwise pass as equal.
        if (expected is IList expectedItems)
        {
            var actualItems = (IList)actual;
            Assert.True(expectedItems.Count == actualItems.Count, $"{path}: expected {expectedItems.Count} items, got {actualItems.Count}");
            for (int i = 0; i < expectedItems.Count; i++)
            {
                Equal(expectedItems[i], actualItems[i], $"{path}[{i}]");
            }

            return;
        }

        // Properties and private fields are not compared. The recursion keeps no record of visited
        // objects, so the records must not contain cycles.
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Equal(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
        }
    }
}
