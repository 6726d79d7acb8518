using System.Text.Encodings.Web;
using System.Text.Json;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;
using Zhaocha.Wire.Tea;

namespace Zhaocha.ContentBuild.Tables;

/// <summary>
/// Writes the four data tables to "Chinese/Config/": errorCode, gameArg and tipLang from their sources in
/// content/tables/, pickUp from the level templates. Each is compact UTF-8 JSON {"dataList": [...]},
/// TEA-encrypted in whole 8-byte blocks with a plain tail, stored as a binary (text asset) payload.
/// </summary>
internal sealed class TableSource : IAssetSource
{
    private static readonly JsonSerializerOptions Output = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Name => "tables";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var errorCodes = Read<ErrorcodeData>(context, TableNames.ErrorCode);
        TableRules.CheckUniqueIds(errorCodes.Select(e => e.Id), TableNames.ErrorCode);

        var gameArgs = Read<GameargData>(context, TableNames.GameArg);
        TableRules.CheckGameArgs(gameArgs, SourceFile(context, TableNames.GameArg));

        var tips = Read<TiplangData>(context, TableNames.TipLang);
        TableRules.CheckTips(tips, SourceFile(context, TableNames.TipLang));

        var pickups = context.Pickups ?? throw new InvalidOperationException("the level source runs before the table source");
        TableRules.CheckPickups(pickups);

        Write(context, assets, TableNames.ErrorCode, errorCodes);
        Write(context, assets, TableNames.GameArg, gameArgs);
        Write(context, assets, TableNames.PickUp, pickups);
        Write(context, assets, TableNames.TipLang, tips);
        context.Info($"tables: {TableNames.All.Count} tables, {pickups.Count} level templates");
    }

    /// <summary>The plain JSON bytes of a table file before encryption.</summary>
    public static byte[] Serialize<T>(IReadOnlyList<T> records) =>
        JsonSerializer.SerializeToUtf8Bytes(new TableFile<T> { DataList = records.ToList() }, Output);

    private static string SourceFile(ContentContext context, string table) => context.SourcePath("tables", table + ".json");

    private static List<T> Read<T>(ContentContext context, string table) =>
        SourceJson.Read<TableFile<T>>(SourceFile(context, table)).DataList;

    private static void Write<T>(ContentContext context, AssetCollection assets, string table, IReadOnlyList<T> records) =>
        assets.Add(TableNames.AssetPath(table), AssetKind.Binary, TeaCipher.EncryptTableFile(Serialize(records), context.TeaKey));
}
