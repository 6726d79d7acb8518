using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Orvane;

/// <summary>Reading record fields by name and copying plain records.</summary>
public static partial class Utility
{
    private const BindingFlags kInstanceMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly JsonSerializerOptions s_copyOptions = new() { IncludeFields = true };

    /// <summary>The value of the record's field (or property) called <paramref name="name"/> as T; default when it is empty, missing or of another kind.</summary>
    public static T? GetFieldValue<T>(object record, string name) => GetFieldValue(record, name) is T value ? value : default;

    /// <summary>The value of the record's field (or property) called <paramref name="name"/>; null when it is empty or missing.</summary>
    public static object? GetFieldValue(object record, string name)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        if (type.GetField(name, kInstanceMembers) is { } field) return field.GetValue(record);
        if (type.GetProperty(name, kInstanceMembers) is { GetMethod: not null } property && property.GetIndexParameters().Length == 0)
            return property.GetValue(record);
        return null;
    }

    /// <summary>A field-by-field deep copy of a plain record; strings and values are shared, shared references stay shared.</summary>
    public static T? DeepCopy<T>(T? source) => (T?)CopyValue(source, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>A deep copy through serialisation to memory and back (public fields and properties).</summary>
    public static T? DeepCopyStream<T>(T? source)
    {
        if (source is null) return default;
        using var memory = new MemoryStream();
        JsonSerializer.Serialize(memory, source, source.GetType(), s_copyOptions);
        memory.Position = 0;
        return (T?)JsonSerializer.Deserialize(memory, source.GetType(), s_copyOptions);
    }

    private static object? CopyValue(object? value, Dictionary<object, object> copies)
    {
        if (value is null || value is string || value is Delegate || value.GetType().IsPrimitive || value.GetType().IsEnum) return value;
        var type = value.GetType();
        if (!type.IsValueType && copies.TryGetValue(value, out var done)) return done;

        if (value is Array array)
        {
            var arrayCopy = (Array)array.Clone();
            copies[value] = arrayCopy;
            if (array.Rank == 1)
                for (var i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), copies), i);
            return arrayCopy;
        }

        var copy = RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) copies[value] = copy;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(kInstanceMembers | BindingFlags.DeclaredOnly))
                field.SetValue(copy, CopyValue(field.GetValue(value), copies));
        }
        return copy;
    }
}
