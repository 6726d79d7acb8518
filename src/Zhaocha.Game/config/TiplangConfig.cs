using System.Reflection;

namespace Orvane;

/// <summary>Ids of the tip texts.</summary>
public enum TiplangEnum
{
    tipLang1 = 1,
    tipLang2 = 2,
    tipLang3 = 3,
    tipLang4 = 4,
    tipLang5 = 5,
    tipLang6 = 6,
    tipLang7 = 7,
    tipLang8 = 8,
    tipLang9 = 9,
    tipLang10 = 10,
}

/// <summary>One tip text in several languages.</summary>
public sealed class TiplangData : ConfigDataBase
{
#pragma warning disable ZN0001 // the table's column names
    public string? key;
    public string? value;
    public string? value_tw;
    public string? value_en;
    public string? value_kr;
    public string? value_ru;
    public string? value_fr;
#pragma warning restore ZN0001

    /// <summary>
    /// The text of the current language: the field "value" plus the language's suffix. A language
    /// without a column of its own shows the Chinese text.
    /// </summary>
    public string? glValue
    {
        get
        {
            var name = LanguageManager.instance.AddLanguageSuffix("value");
            var column = typeof(TiplangData).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            return column is null ? value : (string?)column.GetValue(this);
        }
    }
}

public sealed class TiplangConfig : ConfigBase
{
#pragma warning disable ZN0001 // the table's column names
    public List<TiplangData>? dataList;
#pragma warning restore ZN0001

    public override void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic) =>
        Index<TiplangConfig, TiplangData>(str, "chart tipLang contains repeat id:{0}", out dic);
}
