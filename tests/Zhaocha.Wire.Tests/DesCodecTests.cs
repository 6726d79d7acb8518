/*
 * Checks DesCodec, which encrypts text with DES in ECB mode under an 8-byte key and writes it as
 * Base64. Vectors from openssl fix the exact output in both directions, and the other tests fix
 * which keys and texts are refused and with which kind of exception.
 */
using System.Security.Cryptography;

namespace Zhaocha.Wire.Tests;

public sealed class DesCodecTests
{
    // Made once with: printf '%s' PLAIN | openssl enc -des-ecb -K <hex of key> -provider legacy -provider default -a -A
    public static TheoryData<string, string, string> OpensslVectors => new()
    {
        { "Zc8kQ2mX", "{}", "gPQ7/ijdl+E=" },
        { "Zc8kQ2mX", "", "kWuk7QQgDpw=" },
        { "Zc8kQ2mX", "12345678", "LmNDnnAg4SWRa6TtBCAOnA==" },
        { "Zc8kQ2mX", "{\"code\":0,\"errorMsg\":\"成功\"}", "lrlF39xig6Cn0W57cnyt/P7BtQ3nBOJmIxAS49y9FJo=" },
        { "Zc8kQ2mX", "{\n  \"uuid\": \"abc\"\n}", "+BBCQBh22xCy14K8nMdogBs0QhLL7BfT" },
        { "abcdefgh", "{\"token\":\"t\",\"cashConfigId\":3}", "mbfLSVPqoRcbqshcFushBqPWbq1gCuEnsIrMryjjjgQ=" },
        { "abcdefgh", "hello world", "xyDmrL+fGLCPlyz00PCrsA==" },
    };

    /// <summary>
    /// Equal cipher texts mean that text encoding and padding agree with openssl as well. Padding
    /// is always added: the 8 bytes of "12345678" become 16, not 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpensslVectors))]
    public void Matches_openssl_both_ways(string key, string plain, string cipher)
    {
        Assert.Equal(cipher, DesCodec.Encrypt(plain, key));
        Assert.Equal(plain, DesCodec.Decrypt(cipher, key));
    }

    /// <summary>
    /// The length is counted in UTF-8 bytes, and eight bytes are not enough if DES counts the key
    /// as weak. IsUsableKey, Encrypt and Decrypt must agree on each of these.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1234567")]
    [InlineData("123456789")]
    [InlineData("成功12345")] // 8 characters but 12 UTF-8 bytes
    [InlineData("\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001")] // a DES weak key
    public void Refuses_keys_that_are_not_eight_usable_bytes(string? key)
    {
        Assert.False(DesCodec.IsUsableKey(key));
        Assert.Throws<ArgumentException>(() => DesCodec.Encrypt("{}", key!));
        Assert.Throws<ArgumentException>(() => DesCodec.Decrypt("gPQ7/ijdl+E=", key!));
    }

    /// <summary>
    /// Malformed input gives a FormatException, which keeps it apart from the
    /// CryptographicException of a wrong key.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("")]
    [InlineData("QUJD")] // valid Base64 of 3 bytes: not a whole block
    public void Decrypt_refuses_texts_that_are_not_cipher_blocks(string text) =>
        Assert.Throws<FormatException>(() => DesCodec.Decrypt(text, "Zc8kQ2mX"));

    [Fact]
    public void Decrypt_with_the_wrong_key_fails_instead_of_returning_garbage()
    {
        var cipher = DesCodec.Encrypt("{\"token\":\"abc\",\"videoKey\":\"k\"}", "Zc8kQ2mX");
        // ThrowsAny also accepts derived exception types. A wrong DES key normally shows up as
        // invalid padding; text and keys are fixed here, so the outcome is the same on each run.
        Assert.ThrowsAny<CryptographicException>(() => DesCodec.Decrypt(cipher, "abcdefgh"));
        // TryDecrypt reports the same failure as false instead of throwing.
        Assert.False(DesCodec.TryDecrypt(cipher, "abcdefgh", out _));
        Assert.True(DesCodec.TryDecrypt(cipher, "Zc8kQ2mX", out var plain));
        Assert.Equal("{\"token\":\"abc\",\"videoKey\":\"k\"}", plain);
    }
}
