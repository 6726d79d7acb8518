using System.Security.Cryptography;
using System.Text;

namespace Zhaocha.Wire;

/// <summary>The MD5 digest of a text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
public static class Md5Hex
{
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
