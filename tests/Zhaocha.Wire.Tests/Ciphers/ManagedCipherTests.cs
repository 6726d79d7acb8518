/*
 * Holds the managed DES, its weak-key check and the managed MD5 to known answers and to the
 * platform's own classes, which serve as the reference. Random inputs come from fixed seeds, so a
 * failure repeats with the same data on the next run.
 */
using System.Security.Cryptography;
using Zhaocha.Wire.Ciphers;

namespace Zhaocha.Wire.Tests.Ciphers;

/// <summary>The managed DES and MD5 held byte for byte to the platform's.</summary>
public sealed class ManagedCipherTests
{
    [Theory]
    // FIPS 81 / classic textbook vectors (no padding block in the comparison: first 8 bytes only).
    [InlineData("133457799BBCDFF1", "0123456789ABCDEF", "85E813540F0AB405")]
    [InlineData("0E329232EA6D0D73", "8787878787878787", "0000000000000000")]
    [InlineData("0123456789ABCDEF", "4E6F772069732074", "3FA40E8A984D4815")]
    public void Des_matches_published_vectors(string key, string plain, string cipher)
    {
        // Eight bytes of plain text fill a block, so padding adds a second one and the result is
        // 16 bytes; only the first eight belong to the vector.
        var encrypted = new DesBlockCipher(Convert.FromHexString(key)).EncryptEcb(Convert.FromHexString(plain));
        Assert.Equal(cipher, Convert.ToHexString(encrypted.AsSpan(0, 8)));
    }

    [Fact]
    public void Des_matches_the_platform_on_random_keys_and_lengths()
    {
        var random = new Random(20270102);
        using var des = DES.Create();
        for (var i = 0; i < 300; i++)
        {
            var key = new byte[8];
            random.NextBytes(key);
            // The platform's Key setter throws on weak and semi-weak keys, so they are skipped
            // here.
            if (DES.IsWeakKey(key) || DES.IsSemiWeakKey(key)) continue;
            // Lengths run from 0 to 69, covering empty input, whole blocks and partly filled ones.
            var plain = new byte[random.Next(0, 70)];
            random.NextBytes(plain);
            des.Key = key;
            var expected = des.EncryptEcb(plain, PaddingMode.PKCS7);
            var cipher = new DesBlockCipher(key);
            Assert.Equal(expected, cipher.EncryptEcb(plain));
            Assert.Equal(plain, cipher.DecryptEcb(expected));
        }
    }

    [Fact]
    public void Des_refuses_what_the_platform_refuses()
    {
        var cipher = new DesBlockCipher("Zc8kQ2mX"u8);
        // Padding turns even an empty text into one full block, so valid input has a length that
        // is a non-zero multiple of eight.
        Assert.Throws<CryptographicException>(() => cipher.DecryptEcb([]));
        Assert.Throws<CryptographicException>(() => cipher.DecryptEcb(new byte[7]));
        // Blocks whose last padding bytes disagree: the platform refuses each one too.
        using var des = DES.Create();
        des.Key = "Zc8kQ2mX"u8.ToArray();
        // The last byte gives the padding length, which must be 1 to 8: 0 and 9 are out of range.
        // In [1, 2] and [3, 3, 2] it claims two bytes of value 2, but the byte before it differs.
        foreach (var tail in new byte[][] { [0], [9], [1, 2], [3, 3, 2] })
        {
            var block = new byte[8];
            tail.CopyTo(block, 8 - tail.Length);
            // Encrypted without padding, so that the malformed tail stays the end of the message;
            // PKCS7 would append a valid block after it.
            var encrypted = des.EncryptEcb(block, PaddingMode.None);
            Assert.Throws<CryptographicException>(() => des.DecryptEcb(encrypted, PaddingMode.PKCS7));
            Assert.Throws<CryptographicException>(() => cipher.DecryptEcb(encrypted));
        }
        Assert.Throws<ArgumentException>(() => new DesBlockCipher(new byte[7]));
    }

    [Fact]
    public void Weak_keys_are_the_platforms_weak_and_semi_weak_keys_parity_ignored()
    {
        var random = new Random(7);
        // The lowest bit of each key byte is parity, which DES ignores: 00FF… must therefore count
        // as semi-weak just like 01FE…. The last entry is an ordinary key.
        var candidates = new List<byte[]>
        {
            Convert.FromHexString("0101010101010101"), Convert.FromHexString("0000000000000000"),
            Convert.FromHexString("FEFEFEFEFEFEFEFE"), Convert.FromHexString("E0E0E0E0F1F1F1F1"),
            Convert.FromHexString("1F1F1F1F0E0E0E0E"), Convert.FromHexString("E1E0E1E0F0F0F1F0"),
            Convert.FromHexString("01FE01FE01FE01FE"), Convert.FromHexString("FEE0FEE0FEF1FEF1"),
            Convert.FromHexString("00FF00FF00FF00FF"), Convert.FromHexString("0123456789ABCDEF"),
        };
        for (var i = 0; i < 200; i++)
        {
            var key = new byte[8];
            random.NextBytes(key);
            candidates.Add(key);
        }
        foreach (var key in candidates)
            Assert.Equal(DES.IsWeakKey(key) || DES.IsSemiWeakKey(key), DesWeakKeys.Contains(key));
    }

    [Fact]
    public void Md5_matches_the_platform_across_block_boundaries()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Convert.ToHexStringLower(Md5Digest.Hash([])));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", Convert.ToHexStringLower(Md5Digest.Hash("The quick brown fox jumps over the lazy dog"u8)));
        var random = new Random(11);
        // MD5 works in 64-byte blocks and appends at least nine bytes, so 55 bytes still fit one
        // block while 56 need a second. Lengths up to 199 cross that edge in several blocks.
        for (var length = 0; length < 200; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(MD5.HashData(data), Md5Digest.Hash(data));
        }
    }
}
