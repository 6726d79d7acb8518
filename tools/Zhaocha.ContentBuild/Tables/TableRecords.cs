/*
 * Defines the record shapes of the data tables. TableSource serialises all of them and also reads
 * every table but pickUp through them, so a changed property name alters the sources and the
 * output alike. The required members make a missing property an error on reading.
 */
using System.Text.Json.Serialization;

namespace Zhaocha.ContentBuild.Tables;

/// <summary>A table file: one object whose only member is "dataList", the records.</summary>
public sealed class TableFile<T>
{
    /// <summary>
    /// The output options of TableSource set no naming policy, so without this attribute the member
    /// would be written as "DataList".
    /// </summary>
    [JsonPropertyName("dataList")]
    public required List<T> DataList { get; init; }
}

/// <summary>A record of "errorCode".</summary>
public sealed class ErrorcodeData
{
    [JsonPropertyName("id")] public required int Id { get; init; }
    [JsonPropertyName("code")] public required string Code { get; init; }
    [JsonPropertyName("message")] public required string Message { get; init; }
    [JsonPropertyName("info")] public required string Info { get; init; }
    [JsonPropertyName("purpose")] public required int Purpose { get; init; }
}

/// <summary>A record of "gameArg": a named game argument, its value as text.</summary>
public sealed class GameargData
{
    [JsonPropertyName("id")] public required int Id { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    /// <summary>
    /// Numbers are held as text too: TableRules parses the exchangeRatio argument from this string.
    /// </summary>
    [JsonPropertyName("arg")] public required string Arg { get; init; }
}

/// <summary>A record of "pickUp": one level template.</summary>
public sealed class PickupData
{
    [JsonPropertyName("id")] public required int Id { get; init; }
    [JsonPropertyName("rectInfo")] public required string RectInfo { get; init; }
    [JsonPropertyName("path1")] public required string Path1 { get; init; }
    [JsonPropertyName("path2")] public required string Path2 { get; init; }
    /// <summary>
    /// Must lie between 1 and the number of rectangles in RectInfo, which TableRules.CheckPickups
    /// enforces.
    /// </summary>
    [JsonPropertyName("finishNum")] public required int FinishNum { get; init; }
}

/// <summary>A record of "tipLang": one tip text in several languages.</summary>
public sealed class TiplangData
{
    [JsonPropertyName("id")] public required int Id { get; init; }
    [JsonPropertyName("key")] public required string Key { get; init; }
    [JsonPropertyName("value")] public required string Value { get; init; }
    /// <summary>
    /// The underscore names have to be spelled out, since the camel-case policy would look for
    /// "valueTw".
    /// </summary>
    [JsonPropertyName("value_tw")] public required string ValueTw { get; init; }
    [JsonPropertyName("value_en")] public required string ValueEn { get; init; }
    [JsonPropertyName("value_kr")] public required string ValueKr { get; init; }
    [JsonPropertyName("value_ru")] public required string ValueRu { get; init; }
    [JsonPropertyName("value_fr")] public required string ValueFr { get; init; }

    /// <summary>
    /// Pairs each text with its JSON name so that TableRules.CheckTips can name the faulty column.
    /// A language added as a property must be listed here too, or its text goes unchecked.
    /// </summary>
    public IEnumerable<(string Column, string Text)> Columns() =>
    [
        ("value", Value), ("value_tw", ValueTw), ("value_en", ValueEn), ("value_kr", ValueKr), ("value_ru", ValueRu), ("value_fr", ValueFr),
    ];
}
