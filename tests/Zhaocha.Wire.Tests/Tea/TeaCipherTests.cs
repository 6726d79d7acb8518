/*
 * Pins TeaCipher and TeaKeyFile to fixed expectations. Known vectors check a single block in both
 * directions, and the table-file tests check that whole eight-byte blocks are encrypted separately
 * while a shorter tail stays plain. The remaining tests cover refused key and block shapes and the
 * accepted key-file text. Words converts hex into the big-endian words that the cipher takes as
 * key and data.
 */
using System.Text;
using Zhaocha.Wire.Tea;

namespace Zhaocha.Wire.Tests.Tea;

public sealed class TeaCipherTests
{
    /// <summary>
    /// The same words as the vectors' key 0123456712345678234567893456789A.
    /// </summary>
    private static readonly uint[] TestKey = [0x01234567, 0x12345678, 0x23456789, 0x3456789A];

    // Published TEA vectors (key, plaintext, ciphertext as big-endian hex); they agree with the
    // C reference code of the algorithm's paper compiled separately.
    public static TheoryData<string, string, string> Vectors => new()
    {
        { "00000000000000000000000000000000", "0000000000000000", "41EA3A0A94BAA940" },
        { "00000000000000000000000000000000", "0102030405060708", "6A2F9CF3FCCF3C55" },
        { "0123456712345678234567893456789A", "0000000000000000", "34E943B0900F5DCB" },
        { "0123456712345678234567893456789A", "0102030405060708", "773DC179878A81C0" },
        { "FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "319BBEFB016ABDB2" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void BlockMatchesPublishedVector(string keyHex, string plainHex, string cipherHex)
    {
        var key = Words(keyHex);
        var block = Convert.FromHexString(plainHex);

        TeaCipher.EncryptBlock(block, key);
        Assert.Equal(cipherHex, Convert.ToHexString(block));

        // Decrypt works in place on big-endian words, whereas EncryptBlock above overwrote bytes,
        // so agreement here also fixes the byte order.
        var words = Words(cipherHex);
        TeaCipher.Decrypt(words, key);
        Assert.Equal(Words(plainHex), words);
    }

    [Fact]
    public void TwentyByteFileDecryptsTwoBlocksAndKeepsTheTail()
    {
        var plain = Encoding.UTF8.GetBytes("{\"dataList\":[1,23]} "); // 20 bytes
        Assert.Equal(20, plain.Length);

        var file = TeaCipher.EncryptTableFile(plain, TestKey);
        Assert.NotEqual(plain[..16], file[..16]);
        Assert.Equal(plain[16..], file[16..]);

        // Each whole block decrypts on its own: the file is two independent blocks and a plain tail.
        var first = file[..8];
        // The range made a new array, so decrypting it in place leaves the file intact for the
        // checks below.
        TeaCipher.DecryptBlock(first, TestKey);
        Assert.Equal(plain[..8], first);

        var copy = file.ToArray();
        Assert.Equal("{\"dataList\":[1,23]} ", TeaCipher.DecryptTableText(file, TestKey));
        Assert.Equal(copy, file); // the source array is not changed
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("中文")]
    public void FileShorterThanOneBlockStaysPlain(string text)
    {
        // Length counts UTF-8 bytes, not characters: "中文" is two characters but six bytes, still
        // under a block.
        var plain = Encoding.UTF8.GetBytes(text);
        Assert.True(plain.Length < TeaCipher.BlockSize);
        Assert.Equal(plain, TeaCipher.EncryptTableFile(plain, TestKey));
        Assert.Equal(text, TeaCipher.DecryptTableText(plain, TestKey));
    }

    [Fact]
    public void WrongKeyShapeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => TeaCipher.EncryptTableFile(new byte[16], [1, 2, 3]));
        Assert.Throws<ArgumentException>(() => TeaCipher.EncryptBlock(new byte[7], TestKey));
    }

    [Fact]
    public void KeyFileRoundTripsAndRejectsBadShapes()
    {
        Assert.Equal(TestKey, TeaKeyFile.Parse(TeaKeyFile.Format(TestKey)));
        // The 0x prefix is optional, hex digits may be lower case, and extra properties such as
        // "note" are ignored.
        Assert.Equal(TestKey, TeaKeyFile.Parse("{\"words\":[\"0x01234567\",\"12345678\",\"23456789\",\"3456789a\"],\"note\":1}"));

        // In order: not an object, three words, nine hex digits (more than 32 bits), numbers
        // instead of strings, a non-hex word, and text that is not JSON. JSON errors must also
        // surface as FormatException.
        foreach (var bad in new[] { "[]", "{\"words\":[\"1\",\"2\",\"3\"]}", "{\"words\":[\"1\",\"2\",\"3\",\"123456789\"]}", "{\"words\":[1,2,3,4]}", "{\"words\":[\"1\",\"2\",\"3\",\"xyz\"]}", "not json" })
            Assert.Throws<FormatException>(() => TeaKeyFile.Parse(bad));
    }

    private static uint[] Words(string hex)
    {
        var bytes = Convert.FromHexString(hex);
        // Bytes 01 23 45 67 become 0x01234567. A first byte of 80 or more makes the shifted int
        // negative, and the cast to uint restores the unsigned word.
        return Enumerable.Range(0, bytes.Length / 4)
            .Select(i => (uint)(bytes[4 * i] << 24 | bytes[4 * i + 1] << 16 | bytes[4 * i + 2] << 8 | bytes[4 * i + 3]))
            .ToArray();
    }
}
