using System.Text;
using Zhaocha.Wire;
using Zhaocha.Wire.Ciphers;

namespace Orvane;

/// <summary>The request cipher: DES-ECB with PKCS#7 padding, carried as Base64.</summary>
public static class DesProtect
{
    /// <summary>The Base64 cipher text; the input unchanged when the key cannot be used (so early requests go out plain).</summary>
    public static string ToDESEncrypt(string encryptString, string? sKey)
    {
        try
        {
            return sKey is not null && DesCodec.IsUsableKey(sKey) ? DesCodec.Encrypt(encryptString, sKey) : encryptString;
        }
        catch (Exception)
        {
            return encryptString;
        }
    }

    /// <summary>
    /// The plain text; a bad Base64 text, a wrong or missing key, or bad padding raises. Decrypted
    /// bytes that are not UTF-8 are read as the platform's decoder reads them: each bad sequence
    /// becomes the replacement character U+FFFD.
    /// </summary>
    public static string ToDESDecrypt(string decryptString, string? sKey)
    {
        if (sKey is null) throw new ArgumentNullException(nameof(sKey), "no DES key is known yet");
        if (!DesCodec.IsUsableKey(sKey)) throw new ArgumentException("a DES key is 8 UTF-8 bytes and not a weak key", nameof(sKey));
        var cipher = Convert.FromBase64String(decryptString);
        if (cipher.Length == 0 || cipher.Length % DesCodec.KeyLength != 0)
            throw new FormatException("the cipher text is not a whole number of DES blocks");
        return Encoding.UTF8.GetString(new DesBlockCipher(Encoding.UTF8.GetBytes(sKey)).DecryptEcb(cipher));
    }
}
