/*
 * Fixes exact strings that WireFormat and Md5Hex must produce, using literal expected values so
 * that a change in hashing, slicing or joining fails here. The cases cover digests, the game key,
 * the encryption key cut from a secret, and the fallback file address.
 */
namespace Zhaocha.Wire.Tests;

public sealed class WireFormatTests
{
    [Theory]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")] // RFC 1321
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("提现", "db79713229439fb58e4bbe22b264b20a")] // UTF-8 bytes, checked with md5sum
    public void Md5_is_lower_case_hex_of_the_utf8_bytes(string text, string digest) =>
        Assert.Equal(digest, Md5Hex.Of(text));

    [Fact]
    public void Game_key_is_md5_of_version_and_game_name() =>
        Assert.Equal("737341aa5fc30d2760a4af1dbea552dd", WireFormat.GameKey("zhaocha"));

    [Fact]
    public void Encrypt_key_is_characters_one_to_eight_of_the_secret()
    {
        // Index 0 ("x") is skipped and anything after index 8 is ignored, so nine characters are
        // the minimum and eight throw.
        Assert.Equal("Zc8kQ2mX", WireFormat.EncryptKeyFromSecret("xZc8kQ2mXtail"));
        Assert.Equal("Zc8kQ2mX", WireFormat.EncryptKeyFromSecret("xZc8kQ2mX"));
        Assert.Throws<ArgumentException>(() => WireFormat.EncryptKeyFromSecret("xZc8kQ2m"));
    }

    [Fact]
    public void Fallback_address_joins_base_month_and_game_name() =>
        Assert.Equal("http://127.0.0.1:8787/json/default/zhaocha.json",
            WireFormat.FallbackFileAddress("http://127.0.0.1:8787/json/", "default", "zhaocha"));
}
