using System.Collections.Concurrent;
using System.Reflection;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// The members of a type that templates set and copies carry over: public fields, non-public
/// fields marked <see cref="SerializeFieldAttribute"/>, and public properties with a public getter
/// and setter. Read-only, constant, static, <see cref="NonSerializedAttribute"/> and delegate
/// members are left out, as are the members of <see cref="Component"/> itself. Base-class members
/// come first; a member hidden by a derived one of the same name is left out.
/// </summary>
internal sealed class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, SerializedMembers> Cache = new();
    private readonly Dictionary<string, SerializedMember> _byName;

    private SerializedMembers(List<SerializedMember> members)
    {
        All = members;
        _byName = new Dictionary<string, SerializedMember>(StringComparer.Ordinal);
        foreach (var m in members) _byName.TryAdd(m.Name, m);
    }

    public IReadOnlyList<SerializedMember> All { get; }

    public static SerializedMembers Of(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>By exact name, else by name ignoring case when that is unambiguous.</summary>
    public SerializedMember? Find(string name)
    {
        if (_byName.TryGetValue(name, out var exact)) return exact;
        var folded = All.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToList();
        return folded.Count == 1 ? folded[0] : null;
    }

    private static SerializedMembers Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<SerializedMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Derived members hide base ones: collect names from the most derived type down first.
        var hidden = new HashSet<(Type, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var name in chain[i].GetFields(flags).Select(f => f.Name).Concat(chain[i].GetProperties(flags).Select(p => p.Name)))
                if (!seen.Add(name)) hidden.Add((chain[i], name));
        }

        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (hidden.Contains((t, field.Name)) || !IsSerializable(field) || !names.Add(field.Name)) continue;
                members.Add(new SerializedMember(field.Name, field.FieldType, field.GetValue, field.SetValue));
            }
        }
        foreach (var t in chain)
        {
            foreach (var property in t.GetProperties(flags))
            {
                if (hidden.Contains((t, property.Name)) || !IsSerializable(property) || !names.Add(property.Name)) continue;
                members.Add(new SerializedMember(property.Name, property.PropertyType, property.GetValue, property.SetValue));
            }
        }
        return new SerializedMembers(members);
    }

    private static bool IsSerializable(FieldInfo field) =>
        !field.IsStatic && !field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && !field.Name.Contains('<') && !IsDelegate(field.FieldType)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));

    private static bool IsSerializable(PropertyInfo property) =>
        property.GetMethod is { IsPublic: true, IsStatic: false } && property.SetMethod is { IsPublic: true }
        && property.GetIndexParameters().Length == 0 && !IsDelegate(property.PropertyType);

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);
}

internal sealed record SerializedMember(string Name, Type Type, Func<object?, object?> Get, Action<object?, object?> Set);
