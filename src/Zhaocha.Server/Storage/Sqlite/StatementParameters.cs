/*
 * Holds the named values that a prepared statement is run with, in the shape ADO.NET asks for. The
 * collection keeps its parameters in a plain list in the order they were added, and looks names up
 * by walking it, which suits the few parameters a statement has. Every way in goes through one
 * cast, so the list can hold only this parameter type, and Items can offer it typed. Each
 * parameter also carries its position in the statement, so the name need not be looked up again on
 * later runs.
 */
using System.Collections;
using System.Data;
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>A parameter of a <see cref="BoundStatement"/>: its name, its value, and its position in the statement once found.</summary>
internal sealed class StatementParameter : DbParameter
{
    /// <summary>The 1-based position in the statement; 0 until the first run looks it up.</summary>
    public int Position { get; set; }

    /// <summary>
    /// Only stored: setting a type does not convert Value.
    /// </summary>
    public override DbType DbType { get; set; }

    public override ParameterDirection Direction { get; set; } = ParameterDirection.Input;

    public override bool IsNullable { get; set; }

    [AllowNull]
    public override string ParameterName { get; set; } = "";

    public override int Size { get; set; }

    [AllowNull]
    public override string SourceColumn { get; set; } = "";

    public override bool SourceColumnNullMapping { get; set; }

    public override object? Value { get; set; }

    public override void ResetDbType() => DbType = default;
}

/// <summary>The parameters of a <see cref="BoundStatement"/>: a short list, found by name.</summary>
internal sealed class StatementParameters : DbParameterCollection
{
    private readonly List<StatementParameter> _items = [];

    /// <summary>
    /// The live list, not a copy, so later additions and removals show through it.
    /// </summary>
    public IReadOnlyList<StatementParameter> Items => _items;

    public override int Count => _items.Count;

    public override object SyncRoot => _items;

    /// <summary>
    /// Does not look for an existing parameter of the same name. With two of one name, lookups by
    /// name find only the first.
    /// </summary>
    public override int Add(object value)
    {
        _items.Add(Cast(value));
        return _items.Count - 1;
    }

    /// <summary>
    /// Adds one at a time, so when an object of another type makes Add throw, those before it stay
    /// in the list.
    /// </summary>
    public override void AddRange(Array values)
    {
        foreach (var value in values)
            Add(value!);
    }

    public override void Clear() => _items.Clear();

    public override bool Contains(object value) => value is StatementParameter p && _items.Contains(p);

    public override bool Contains(string value) => IndexOf(value) >= 0;

    public override void CopyTo(Array array, int index) => ((ICollection)_items).CopyTo(array, index);

    public override IEnumerator GetEnumerator() => _items.GetEnumerator();

    /// <summary>
    /// An object of another type is simply not found here, whereas Remove throws for it.
    /// </summary>
    public override int IndexOf(object value) => value is StatementParameter p ? _items.IndexOf(p) : -1;

    /// <summary>
    /// Names must match exactly, prefix and case included: "$id" is found by neither "id" nor
    /// "$ID".
    /// </summary>
    public override int IndexOf(string parameterName)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (string.Equals(_items[i].ParameterName, parameterName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public override void Insert(int index, object value) => _items.Insert(index, Cast(value));

    public override void Remove(object value) => _items.Remove(Cast(value));

    public override void RemoveAt(int index) => _items.RemoveAt(index);

    public override void RemoveAt(string parameterName) => _items.RemoveAt(Found(parameterName));

    protected override DbParameter GetParameter(int index) => _items[index];

    protected override DbParameter GetParameter(string parameterName) => _items[Found(parameterName)];

    protected override void SetParameter(int index, DbParameter value) => _items[index] = Cast(value);

    /// <summary>
    /// The new parameter takes the old one's place in the list, and its own name is not compared
    /// with parameterName. Both checks run before the assignment, so a failure leaves the list
    /// unchanged.
    /// </summary>
    protected override void SetParameter(string parameterName, DbParameter value) => _items[Found(parameterName)] = Cast(value);

    /// <summary>
    /// Turns the -1 of IndexOf into an exception that names the parameter, for the members that
    /// cannot go on without a match.
    /// </summary>
    private int Found(string parameterName) =>
        IndexOf(parameterName) is var i and >= 0 ? i : throw new ArgumentException($"no parameter {parameterName}", nameof(parameterName));

    private static StatementParameter Cast(object value) =>
        value as StatementParameter ?? throw new ArgumentException("only the statement's own parameters belong here", nameof(value));
}
