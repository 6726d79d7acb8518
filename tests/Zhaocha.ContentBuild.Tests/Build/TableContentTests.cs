/*
 * Checks the tables as the game would get them, after the build has packed them and ReadTable has
 * returned their JSON text. One theory pins the shape of each table, the other test the values
 * that are formatted or parsed at run time.
 */
using System.Globalization;
using System.Text.Json;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class TableContentTests(BuiltContent content)
{
    [Theory]
    [InlineData("errorCode", "id,code,message,info,purpose")]
    [InlineData("gameArg", "id,name,arg")]
    [InlineData("pickUp", "id,rectInfo,path1,path2,finishNum")]
    [InlineData("tipLang", "id,key,value,value_tw,value_en,value_kr,value_ru,value_fr")]
    public void Each_table_decrypts_to_a_data_list_with_exactly_the_record_fields(string table, string fields)
    {
        using var json = JsonDocument.Parse(content.ReadTable(table));
        var root = json.RootElement;
        // Sequence equality also compares order and length, so an extra, missing or moved member
        // fails, here and for the record fields below.
        Assert.Equal(["dataList"], root.EnumerateObject().Select(p => p.Name));
        var records = root.GetProperty("dataList").EnumerateArray().ToList();
        Assert.NotEmpty(records);
        foreach (var record in records)
            Assert.Equal(fields.Split(','), record.EnumerateObject().Select(p => p.Name));
        // Equal counts mean that no id occurs twice.
        Assert.Equal(records.Count, records.Select(r => r.GetProperty("id").GetInt32()).Distinct().Count());
    }

    [Fact]
    public void Tips_one_to_ten_format_with_their_arguments_and_the_exchange_ratio_parses()
    {
        using var tips = JsonDocument.Parse(content.ReadTable("tipLang"));
        // ToDictionary throws on a repeated id, so a duplicate tip fails before any text is
        // formatted.
        var byId = tips.RootElement.GetProperty("dataList").EnumerateArray().ToDictionary(t => t.GetProperty("id").GetInt32(), t => t.GetProperty("value").GetString()!);
        Assert.Equal(Enumerable.Range(1, 10), byId.Keys.Order());
        Assert.Equal("第7关", string.Format(CultureInfo.InvariantCulture, byId[5], 7));
        Assert.Contains("1200", string.Format(CultureInfo.InvariantCulture, byId[8], 1200, "0.3元"));
        // The invariant culture keeps the decimal point; a machine's own culture might print 0,5.
        Assert.Contains("0.5", string.Format(CultureInfo.InvariantCulture, byId[6], 5000, 0.5m));

        using var args = JsonDocument.Parse(content.ReadTable("gameArg"));
        // Single fails both when the setting is missing and when it is listed twice.
        var ratio = args.RootElement.GetProperty("dataList").EnumerateArray().Single(a => a.GetProperty("name").GetString() == "exchangeRatio");
        Assert.Equal(4, ratio.GetProperty("id").GetInt32());
        Assert.True(decimal.Parse(ratio.GetProperty("arg").GetString()!, CultureInfo.InvariantCulture) > 0);
    }
}
