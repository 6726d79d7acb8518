using System.Text.Json;

namespace Orvane;

/// <summary>Base of the records of every table: the integer key.</summary>
public class ConfigDataBase
{
#pragma warning disable ZN0001 // the tables' column names
    public int id;
#pragma warning restore ZN0001
}

/// <summary>Base of the table classes: turns a decrypted table file into its id-to-record map.</summary>
public abstract class ConfigBase
{
    public abstract void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic);

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>
    /// Parses the file's "dataList" into records and indexes them by id: id -1 is skipped, a
    /// repeated id keeps the first record and logs <paramref name="repeatLine"/>.
    /// </summary>
    protected static void Index<TTable, TRecord>(string str, string repeatLine, out Dictionary<int, ConfigDataBase> dic)
        where TTable : class
        where TRecord : ConfigDataBase
    {
        var table = JsonSerializer.Deserialize<TTable>(str, s_json) ?? throw new JsonException("the table file is empty");
        var list = (List<TRecord>?)typeof(TTable).GetField("dataList")!.GetValue(table)
            ?? throw new JsonException("the table file has no \"dataList\"");
        dic = new Dictionary<int, ConfigDataBase>(list.Count);
        foreach (var record in list)
        {
            if (record is null) throw new JsonException("the table file has an empty record");
            if (record.id == -1) continue;
            if (!dic.TryAdd(record.id, record)) GameLog.Warning(string.Format(repeatLine, record.id));
        }
    }
}
