/*
 * Parses the error code table by handing its record type and repeat message to ConfigBase.Index.
 */
namespace Orvane;

public sealed class ErrorcodeData : ConfigDataBase
{
    public string? code;
    public string? message;
    public string? info;
    public int purpose;
}

public sealed class ErrorcodeConfig : ConfigBase
{
    /// <summary>
    /// Index finds this field by reflection, so its name must stay "dataList".
    /// </summary>
    public List<ErrorcodeData>? dataList;

    public override void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic) =>
        Index<ErrorcodeConfig, ErrorcodeData>(str, "chart errorCode contains repeat id:{0}", out dic);
}
