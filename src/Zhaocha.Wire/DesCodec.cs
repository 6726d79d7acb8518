using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Zhaocha.Wire.Ciphers;

namespace Zhaocha.Wire;

/// <summary>
/// The request cipher both ends speak: DES in ECB mode with PKCS#7 padding over the UTF-8 bytes
/// of a text, carried as standard Base64 (with "=" padding, no line breaks). The key is a text
/// whose UTF-8 form is exactly 8 bytes.
/// </summary>
public static class DesCodec
{
    /// <summary>Bytes in a DES key, and characters in an ASCII key.</summary>
    public const int KeyLength = 8;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Each thread keeps the cipher of the last key it used: a server speaks one key, and making a
    // cipher (with its key check) costs more than the few blocks of a call. ECB carries no state
    // from one call to the next, and an instance never leaves its thread.
    [ThreadStatic]
    private static string? s_cachedKey;

    [ThreadStatic]
    private static DesBlockCipher? s_cachedCipher;

    /// <summary>True when <paramref name="key"/> is 8 UTF-8 bytes that DES accepts (not a weak or semi-weak key).</summary>
    public static bool IsUsableKey([NotNullWhen(true)] string? key)
    {
        if (key is null || StrictUtf8.GetByteCount(key) != KeyLength)
            return false;
        var bytes = StrictUtf8.GetBytes(key);
        return !DesWeakKeys.Contains(bytes);
    }

    /// <summary>Encrypts <paramref name="plain"/> and returns the Base64 text.</summary>
    /// <exception cref="ArgumentException">The key is not a usable DES key.</exception>
    public static string Encrypt(string plain, string key)
    {
        ArgumentNullException.ThrowIfNull(plain);
        var cipher = CipherFor(key).EncryptEcb(Encoding.UTF8.GetBytes(plain));
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Decrypts a Base64 text made by <see cref="Encrypt"/>.</summary>
    /// <exception cref="ArgumentException">The key is not a usable DES key.</exception>
    /// <exception cref="FormatException">The text is not Base64, or its length is not a whole number of blocks.</exception>
    /// <exception cref="CryptographicException">The padding is wrong (usually a wrong key) or the plain bytes are not UTF-8.</exception>
    public static string Decrypt(string base64, string key)
    {
        ArgumentNullException.ThrowIfNull(base64);
        var cipher = Convert.FromBase64String(base64);
        if (cipher.Length == 0 || cipher.Length % KeyLength != 0)
            throw new FormatException("The cipher text is not a whole number of DES blocks.");
        var plain = CipherFor(key).DecryptEcb(cipher);
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("The decrypted bytes are not UTF-8 text.", e);
        }
    }

    /// <summary>Like <see cref="Decrypt"/>, but answers false instead of throwing on a bad text.</summary>
    /// <exception cref="ArgumentException">The key is not a usable DES key.</exception>
    public static bool TryDecrypt(string base64, string key, [NotNullWhen(true)] out string? plain)
    {
        try
        {
            plain = Decrypt(base64, key);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            plain = null;
            return false;
        }
    }

    private static DesBlockCipher CipherFor(string key)
    {
        if (s_cachedCipher is { } cached && string.Equals(s_cachedKey, key, StringComparison.Ordinal))
            return cached;
        var made = Create(key);
        s_cachedCipher = made;
        s_cachedKey = key;
        return made;
    }

    private static DesBlockCipher Create(string key)
    {
        if (!IsUsableKey(key))
            throw new ArgumentException("A DES key is 8 UTF-8 bytes and not a weak key.", nameof(key));
        return new DesBlockCipher(StrictUtf8.GetBytes(key));
    }
}
