/*
 * Defines the error code table, whose rows the shared Index method parses and keys by id.
 */
namespace Orvane;

public sealed class ErrorcodeData : ConfigDataBase
{
#pragma warning disable ZN0001 // the table's column names
    public string? code;
    public string? message;
    public string? info;
    public int purpose;
#pragma warning restore ZN0001
}

public sealed class ErrorcodeConfig : ConfigBase
{
#pragma warning disable ZN0001 // the table's column names
    /// <summary>
    /// Index finds this field by the name "dataList" through reflection, so renaming it breaks
    /// loading.
    /// </summary>
    public List<ErrorcodeData>? dataList;
#pragma warning restore ZN0001

    public override void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic) =>
        Index<ErrorcodeConfig, ErrorcodeData>(str, "chart errorCode contains repeat id:{0}", out dic);
}
