/*
 * Checks the DES and table ciphers and the MD5 helper. DesProtect takes its key with each call and
 * is tried with round trips, unusable keys and damaged input. BlackTortoise works on blocks of
 * eight bytes with the four numbers in TEA_KEY, which a test sets before it encrypts or decrypts.
 */
using System.Text;
using Orvane;
using Zhaocha.Engine;

namespace Zhaocha.Game.Tests.protocol;

public sealed class CipherTests
{
    // The table key is kept per world: a world of its own keeps parallel tests from sharing it.
    public CipherTests()
    {
        _ = new World();
    }

    [Fact]
    public void An_eight_character_key_encrypts_a_short_text_to_one_block_and_back()
    {
        var cipher = DesProtect.ToDESEncrypt("{}", "k3y9Ab7Q");
        // The two bytes are padded to one block of eight, and Base64 writes eight bytes as 12
        // characters.
        Assert.Equal(12, cipher.Length);
        Assert.Equal("{}", DesProtect.ToDESDecrypt(cipher, "k3y9Ab7Q"));
    }

    [Theory]
    [InlineData("k3y9Ab7")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unusable_key_leaves_the_text_as_it_is(string? key)
    {
        // An unusable key raises nothing on this side; decrypting with a null key does raise.
        Assert.Equal("{\"uuid\":\"x\"}", DesProtect.ToDESEncrypt("{\"uuid\":\"x\"}", key));
    }

    [Fact]
    public void Decryption_failures_reach_the_caller()
    {
        // ThrowsAny accepts derived exception types, so the tests fix only that bad Base64, a
        // wrong key and a missing key fail, not how.
        Assert.ThrowsAny<Exception>(() => DesProtect.ToDESDecrypt("not base64!", "k3y9Ab7Q"));
        Assert.ThrowsAny<Exception>(() => DesProtect.ToDESDecrypt(DesProtect.ToDESEncrypt("{}", "k3y9Ab7Q"), "otherKey"));
        Assert.ThrowsAny<Exception>(() => DesProtect.ToDESDecrypt("AAAAAAAAAAA=", null));
    }

    [Fact]
    public void Decrypted_bytes_that_are_not_UTF8_read_as_replacement_characters()
    {
        // Encrypts the bytes directly, because ToDESEncrypt takes text and could not carry invalid
        // UTF-8. Key bytes, ECB mode and padding must match what ToDESDecrypt expects.
        using var des = System.Security.Cryptography.DES.Create();
        des.Key = Encoding.UTF8.GetBytes("k3y9Ab7Q");
        byte[] plain = [(byte)'{', 0xFF, 0xC3, (byte)'(', (byte)'}']; // a stray byte, then a sequence cut short
        var cipher = Convert.ToBase64String(des.EncryptEcb(plain, System.Security.Cryptography.PaddingMode.PKCS7));

        // 0xFF gives one replacement character and the unfinished 0xC3 another; the bracket after
        // it survives.
        Assert.Equal("{\uFFFD\uFFFD(}", DesProtect.ToDESDecrypt(cipher, "k3y9Ab7Q"));
    }

    [Fact]
    public void Md5_is_lower_case_hex()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utility.GenerateMD5("abc"));
    }

    [Fact]
    public void A_table_file_keeps_its_tail_of_fewer_than_eight_bytes_plain()
    {
        BlackTortoise.TEA_KEY = [0x01234567, 0x89ABCDEF, 0xFEDCBA98, 0x76543210];
        var plain = Encoding.UTF8.GetBytes("{\"dataList\":[1,2]}xy"); // 20 bytes
        Assert.Equal(20, plain.Length);
        var file = (byte[])plain.Clone();
        var block = new byte[8];
        // With 20 bytes, only the blocks at 0 and 8 are encrypted; the last four bytes, "]}xy",
        // stay as they are.
        for (var i = 0; i + 8 <= file.Length; i += 8)
        {
            BlackTortoise.Byte2Byte(file, block, i, 0);
            BlackTortoise.ByteEncrypt(block);
            BlackTortoise.Byte2Byte(block, file, 0, i);
        }
        Assert.Equal(plain[16..], file[16..]);
        Assert.NotEqual(plain[..16], file[..16]);

        var copy = (byte[])file.Clone();
        Assert.Equal("{\"dataList\":[1,2]}xy", BlackTortoise.ByteDecrypt(file));
        Assert.Equal(copy, file); // the source is not changed
        // Five bytes hold no whole block, so the text comes back unchanged.
        Assert.Equal("short", BlackTortoise.ByteDecrypt(Encoding.UTF8.GetBytes("short")));
    }

    [Fact]
    public void Text_encryption_is_the_inverse_of_table_decryption()
    {
        BlackTortoise.TEA_KEY = [1, 2, 3, 4];
        var scrambled = BlackTortoise.StrEncrypt("找茬 level text!");
        // Each character of the scrambled text stands for one byte, so the cast recovers the
        // bytes; an encoding such as UTF-8 would widen those above 127.
        var bytes = scrambled.Select(c => (byte)c).ToArray();
        Assert.Equal("找茬 level text!", BlackTortoise.ByteDecrypt(bytes));
    }
}
