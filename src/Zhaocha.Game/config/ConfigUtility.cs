/*
 * Maps each table kind to its asset name and parser class, which ConfigManager reads to load a
 * table. The typed lookups go back through ConfigManager, so the first one may load the table; an
 * unknown id gives null, a table that cannot load raises.
 */
using System.Globalization;

namespace Orvane;

/// <summary>The table of tables and one typed lookup per table.</summary>
public static class ConfigUtility
{
    private static readonly Dictionary<ConfigTypeEnum, ConfigInfo> s_configInfoDic = new(new ConfigTypeEnumCmp())
    {
        [ConfigTypeEnum.Errorcode] = new ConfigInfo("errorCode", typeof(ErrorcodeConfig)),
        [ConfigTypeEnum.Gamearg] = new ConfigInfo("gameArg", typeof(GameargConfig)),
        [ConfigTypeEnum.Pickup] = new ConfigInfo("pickUp", typeof(PickupConfig)),
        [ConfigTypeEnum.Tiplang] = new ConfigInfo("tipLang", typeof(TiplangConfig)),
    };

    public static ConfigInfo GetConfigInfoByType(ConfigTypeEnum t) => s_configInfoDic[t];

    public static ErrorcodeData? GetErrorcodeData(int id) => ConfigManager.instance.GetConfig<ErrorcodeData>(ConfigTypeEnum.Errorcode, id);

    public static GameargData? GetGameargData(int id) => ConfigManager.instance.GetConfig<GameargData>(ConfigTypeEnum.Gamearg, id);

    public static PickupData? GetPickupData(int id) => ConfigManager.instance.GetConfig<PickupData>(ConfigTypeEnum.Pickup, id);

    public static TiplangData? GetTiplangData(int id) => ConfigManager.instance.GetConfig<TiplangData>(ConfigTypeEnum.Tiplang, id);

    /// <summary>Coins per unit of cash; a missing, unreadable or non-positive ratio counts as 1, so amounts still show.</summary>
    public static float GetExchangeRatio()
    {
        // A missing row leaves the text null, which fails to parse and gives 1. "0.5" reads as 0.5
        // in any locale, "0" gives 1, and the finite check turns a parsed infinity into 1.
        var text = GetGameargData((int)GameArg.exchangeRatio)?.arg;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ratio) && ratio > 0 && float.IsFinite(ratio) ? ratio : 1f;
    }
}
