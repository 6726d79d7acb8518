/*
 * Checks how configuration tables are loaded, looked up and cached, together with the rectangle
 * parser, the language switch and the global data store. The constructor replaces
 * ConfigManager.LoadTableBytes with a loader that records each path and encrypts JSON from
 * m_tables under the key also given to BlackTortoise. A test therefore fills m_tables before its
 * first lookup and reads the result from the returned record, m_loads or the host's log.
 */
using System.Text;
using Orvane;
using Zhaocha.Wire.Tea;

namespace Zhaocha.Game.Tests.config;

public sealed class ConfigManagerTests : GameTestScope
{
    private static readonly uint[] kKey = [0x0BADF00D, 0xC0FFEE11, 0x12345678, 0x9ABCDEF0];
    private readonly Dictionary<string, string> m_tables = [];
    private readonly List<string> m_loads = [];

    public ConfigManagerTests()
    {
        BlackTortoise.TEA_KEY = kKey;
        ConfigManager.LoadTableBytes = path =>
        {
            m_loads.Add(path);
            // The dictionary is consulted at call time, so a test may add a table after a failed
            // load. A path without an entry gives null, the case of an absent asset.
            return m_tables.TryGetValue(path, out var json) ? TeaCipher.EncryptTableFile(Encoding.UTF8.GetBytes(json), kKey) : null;
        };
    }

    [Fact]
    public void A_table_loads_on_its_first_lookup_only()
    {
        m_tables["Chinese/Config/tipLang"] = """{"dataList":[{"id":5,"key":"k","value":"第{0}关","value_en":"Level {0}","extra":1}]}""";

        Assert.Equal("第{0}关", ConfigUtility.GetTiplangData(5)!.glValue);
        Assert.NotNull(ConfigUtility.GetTiplangData(5));

        // Two lookups leave one recorded path, so the second was answered from memory.
        Assert.Equal(["Chinese/Config/tipLang"], m_loads);
    }

    [Fact]
    public void A_missing_id_is_logged_and_gives_null()
    {
        m_tables["Chinese/Config/tipLang"] = """{"dataList":[{"id":1,"value":"a"}]}""";

        Assert.Null(ConfigUtility.GetTiplangData(99));
        Assert.True(Host.Log.Contains("table:Tiplang, id:99 not find"));
    }

    [Fact]
    public void A_missing_table_fails_until_its_asset_appears()
    {
        Assert.ThrowsAny<Exception>(() => ConfigUtility.GetPickupData(1));
        Assert.True(Host.Log.Contains("Name:Pickup load failed, for:"));

        // The asset is added only after the failed lookup. Success on the next line shows that a
        // failure is not remembered and the load is tried again.
        m_tables["Chinese/Config/pickUp"] = """{"dataList":[{"id":1,"rectInfo":"1,2,3,4","path1":"a|b","path2":"a|c","finishNum":1}]}""";
        Assert.Equal("a|b", ConfigUtility.GetPickupData(1)!.path1);
    }

    /// <summary>
    /// The rows cover valid JSON without dataList, an id of the wrong type, and text that is not
    /// JSON. Each must log the failure as well as throw.
    /// </summary>
    [Theory]
    [InlineData("""{"other":[]}""")]
    [InlineData("""{"dataList":[{"id":"seven"}]}""")]
    [InlineData("not json")]
    public void A_file_that_does_not_fit_leaves_the_table_unloaded(string json)
    {
        m_tables["Chinese/Config/gameArg"] = json;
        Assert.ThrowsAny<Exception>(() => ConfigUtility.GetGameargData(4));
        Assert.True(Host.Log.Contains("Name:Gamearg load failed, for:"));
    }

    [Fact]
    public void Repeated_ids_keep_the_first_record_and_id_minus_one_is_skipped()
    {
        m_tables["Chinese/Config/pickUp"] = """
            {"dataList":[
              {"id":7,"path1":"first"},{"id":7,"path1":"second"},{"id":-1,"path1":"ignored"}
            ]}
            """;

        var dic = ConfigManager.instance.GetConfigDicByType(ConfigTypeEnum.Pickup);

        Assert.Equal("first", ((PickupData)dic[7]).path1);
        Assert.False(dic.ContainsKey(-1));
        // Only the second id 7 is reported. The wider count on the next line would rise to 2 if
        // skipping id -1 also logged a repeat.
        Assert.Equal(1, Host.Log.Count("chart pickUp contains repeat id:7"));
        Assert.Equal(1, Host.Log.Count("repeat id"));
    }

    [Fact]
    public void Asking_for_the_wrong_record_class_is_a_cast_error()
    {
        // Id 4 exists here, so the error comes from the record's class and not from a failed
        // lookup.
        m_tables["Chinese/Config/gameArg"] = """{"dataList":[{"id":4,"name":"exchangeRatio","arg":"10000"}]}""";
        Assert.Throws<InvalidCastException>(() => ConfigManager.instance.GetConfig<PickupData>(ConfigTypeEnum.Gamearg, 4));
    }

    [Fact]
    public void Rectangle_text_parses_in_order()
    {
        var rects = UserInfoManager.instance.GetLevelPicRect("10,20,30,40|5,6,7,8");
        Assert.Equal(2, rects.Count);
        Assert.Equal((10, 20, 30, 40), (rects[0].x, rects[0].y, rects[0].w, rects[0].h));
        Assert.Equal(8, rects[1].h);
    }

    /// <summary>
    /// The rows are a trailing separator, an empty rectangle between two good ones, three numbers
    /// instead of four, and a number that does not parse. Nothing is skipped or padded.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4|")]
    [InlineData("1,2,3,4||5,6,7,8")]
    [InlineData("1,2,3")]
    [InlineData("1,2,x,4")]
    public void Malformed_rectangle_text_raises(string text)
    {
        Assert.ThrowsAny<FormatException>(() => UserInfoManager.instance.GetLevelPicRect(text));
    }

    [Fact]
    public void The_tip_text_follows_the_language_and_falls_back_to_chinese()
    {
        var tip = new TiplangData { value = "中文", value_en = "English" };
        Assert.Equal("value", LanguageManager.instance.AddLanguageSuffix("value"));
        Assert.Equal("中文", tip.glValue);

        LanguageManager.instance.currentLanguage = LanguageTypeEnum.EN;
        Assert.Equal("value_en", LanguageManager.instance.AddLanguageSuffix("value"));
        Assert.Equal("English", tip.glValue);

        // TiplangData is given no Japanese text here, so glValue falls back to value. It is worked
        // out on each read, as the same tip object answers differently after each switch.
        LanguageManager.instance.currentLanguage = LanguageTypeEnum.JP;
        Assert.Equal("中文", tip.glValue);
    }

    [Fact]
    public void Setting_the_same_language_calls_no_handler_and_writes_no_preference()
    {
        var calls = 0;
        LanguageManager.instance.OnLauguageChanged = () => calls++;

        // CN is already the current language here, so this assignment must change nothing; the
        // later switch to EN proves that the handler and the preference do work.
        LanguageManager.instance.currentLanguage = LanguageTypeEnum.CN;
        Assert.Equal(0, calls);
        Assert.False(PlayerPrefs.HasKey("language"));

        LanguageManager.instance.currentLanguage = LanguageTypeEnum.EN;
        Assert.Equal(1, calls);
        Assert.Equal((int)LanguageTypeEnum.EN, PlayerPrefs.GetInt("language"));
    }

    [Fact]
    public void The_global_data_store_answers_typed_reads()
    {
        ConfigManager.WriteGlobalData("n", 3);
        Assert.Equal(3, ConfigManager.ReadGlobalData<int>("n"));
        // The stored entry is the int 3, and reading it as a string gives null instead of a cast
        // error.
        Assert.Null(ConfigManager.ReadGlobalData<string>("n"));
        ConfigManager.DeleteGlobalData("n");
        Assert.False(ConfigManager.HasGlobalData("n"));
        Assert.Null(ConfigManager.ReadGlobalData("n"));
    }
}
