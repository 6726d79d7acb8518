/*
 * Checks how the settings file and the command line are read, with no server or store involved.
 * Good text must arrive in the right members, bad text must be refused with a message that names
 * the cause, and the printed form of the settings must hide secrets and still be readable as a
 * settings file.
 */
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void Settings_file_reads_camel_case_members_comments_and_time_spans()
    {
        // The text also ends its last member with a comma, which the parser must accept.
        // "1.00:00:00" is one day, and "-05:00:00" an offset of five hours behind UTC.
        var s = SettingsFile.Parse("""
            {
              // the game
              "gameName": "abc",
              "desKey": "Zc8kQ2mX",
              "tokenLifetime": "1.00:00:00",
              "utcOffset": "-05:00:00",
              "clientParams": { "clientVersion": 2, "qqgroupkey": "g", "m_kaiping_ad": "0" },
              "cashOptions": [ { "id": 5, "cashName": "1元", "allCount": 2, "dailyCount": 1, "needMoney": 10000, "isCheck": true } ],
            }
            """);
        Assert.Equal(("abc", "Zc8kQ2mX", TimeSpan.FromDays(1), TimeSpan.FromHours(-5)), (s.GameName, s.DesKey, s.TokenLifetime, s.UtcOffset));
        // These JSON names do not all follow from the C# names: "m_kaiping_ad" fills SplashAd and
        // "qqgroupkey" fills QqGroupKey. Renaming a member must leave its JSON name alone.
        Assert.Equal((2, "g", "0"), (s.ClientParams.ClientVersion, s.ClientParams.QqGroupKey, s.ClientParams.SplashAd));
        Assert.Equal(5, Assert.Single(s.CashOptions).Id);
        // The file sets no fallback path, so it is derived from gameName: "abc" gives
        // json/default/abc.json.
        Assert.Equal("json/default/abc.json", s.EffectiveFallbackFilePath);
        Assert.Equal(10, s.DailySpins); // untouched members keep their defaults
    }

    /// <summary>
    /// Each row pairs a settings text with a piece of the expected message. Besides single values
    /// out of range, the rows cover misspelled members, which are refused and not ignored, and
    /// rules over several values: two weights of 2,000,000,000 add up to 4,000,000,000, more than a
    /// 32-bit int can hold.
    /// </summary>
    [Theory]
    [InlineData("{\"gameNmae\":\"typo\"}", "gameNmae")]
    [InlineData("{\"desKey\":\"short\"}", "desKey")]
    [InlineData("{\"desKey\":\"\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\"}", "desKey")]
    [InlineData("{\"videoCoins\":{\"min\":10,\"max\":5}}", "videoCoins")]
    [InlineData("{\"wheelPrizes\":[]}", "wheelPrizes")]
    [InlineData("{\"cashOptions\":[{\"id\":1,\"cashName\":\"a\",\"needMoney\":1},{\"id\":1,\"cashName\":\"b\",\"needMoney\":1}]}", "distinct")]
    [InlineData("{\"fallbackFilePath\":\"../etc/passwd\"}", "fallbackFilePath")]
    [InlineData("{\"fallbackFilePath\":\"cash/applyCash\"}", "fallbackFilePath")]
    [InlineData("{\"clientParams\":{\"clientVersion\":0}}", "clientVersion")]
    [InlineData("{\"tokenLifetime\":\"00:00:00\"}", "tokenLifetime")]
    [InlineData("{\"videoCoins\":{\"min\":1,\"max\":2000000000}}", "videoCoins")]
    [InlineData("{\"wheelPrizes\":[{\"coins\":2000000000,\"weight\":1}]}", "wheel prize")]
    [InlineData("{\"wheelPrizes\":[{\"coins\":1,\"weight\":2000000000},{\"coins\":1,\"weight\":2000000000}]}", "weights")]
    [InlineData("{\"cashOptions\":[{\"id\":1,\"cashName\":\"a\",\"needMoney\":2000000000}]}", "needMoney")]
    [InlineData("{\"minWatchTime\":\"00:40:00\"}", "minWatchTime")]
    [InlineData("{\"dailyVideoClaims\":-1}", "dailyVideoClaims")]
    [InlineData("{\"publicAddress\":\"game.example\"}", "publicAddress")]
    [InlineData("{\"callLog\":\"some\"}", "callLog")]
    [InlineData("{\"dailyClaimKeys\":0}", "dailyClaimKeys")]
    [InlineData("{\"rateLimits\":{\"callsPerTokenPerMinute\":-1}}", "rateLimits")]
    [InlineData("{\"rateLimits\":{\"trustedProxies\":[\"10.0.0.0/99\"]}}", "trustedProxies")]
    [InlineData("{\"rateLimits\":{\"forwardedHeader\":\"X Bad\"}}", "forwardedHeader")]
    [InlineData("{\"rateLimits\":{\"perMinute\":1}}", "perMinute")]
    [InlineData("[]", "settings")]
    public void Bad_settings_are_refused_with_the_member_named(string json, string named)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsFile.Parse(json));
        // The comparison is case-sensitive, so the message has to spell a member as the file does,
        // not as the C# property.
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Described_settings_leave_the_key_out_and_read_back()
    {
        // Two secrets are set, the key and the password inside the connection string; neither may
        // show up in the text.
        var s = new GameSettings { DesKey = "Zc8kQ2mX", GameName = "zz", Database = "Host=db;Password=pw-secret" };
        var text = SettingsFile.Describe(s);
        Assert.DoesNotContain("Zc8kQ2mX", text);
        Assert.DoesNotContain("pw-secret", text);
        // Parse refuses unknown members and bad keys, so this also shows that whatever Describe
        // writes in place of the secrets is still acceptable input.
        Assert.Equal("zz", SettingsFile.Parse(text).GameName);
    }

    [Fact]
    public void Command_line_takes_both_option_forms()
    {
        // Mixes "--name value" with "--name=value". The value "Host=h" has an equals sign of its
        // own and must arrive whole.
        var line = CommandLine.Parse(["--urls", "http://127.0.0.1:9000", "--data-dir=/tmp/d", "--settings", "s.json", "--database", "Host=h"]);
        Assert.Equal(("http://127.0.0.1:9000", "/tmp/d", "s.json", "Host=h"), (line.Urls, line.DataDirectory, line.SettingsFile, line.Database));
        // An unknown option is refused even with a value, and a known one is refused when its
        // value is missing.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--port", "1"]));
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--urls"]));
    }
}
