using Zhaocha.Wire;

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

    /// <summary>The plain text; a bad Base64 text, a wrong or missing key, or bad padding raises.</summary>
    public static string ToDESDecrypt(string decryptString, string? sKey)
    {
        if (sKey is null) throw new ArgumentNullException(nameof(sKey), "no DES key is known yet");
        return DesCodec.Decrypt(decryptString, sKey);
    }
}
