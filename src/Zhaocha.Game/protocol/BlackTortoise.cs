using System.Text;
using Zhaocha.Wire.Tea;

namespace Orvane;

/// <summary>
/// TEA decryption of the data table files, its matching encryptor and a one-byte XOR
/// scrambler. The work buffer and block are shared statics: not reentrant, main thread only.
/// </summary>
public static class BlackTortoise
{
    /// <summary>The build's table key, read from the built-in setting "Settings/tea-key".</summary>
    public static uint[] TEA_KEY = LoadKey();

    private static byte s_xor_key;
    private static byte[]? s_strDecryptByte;
    private static readonly uint[] s_block = new uint[2];
    private static readonly Encoding s_encoding8 = Encoding.UTF8;

    /// <summary>Decrypts a table file: whole 8-byte blocks are TEA text, up to 7 tail bytes are plain.</summary>
    public static string ByteDecrypt(byte[] srcBytes)
    {
        var n = srcBytes.Length;
        if (s_strDecryptByte is null || s_strDecryptByte.Length < n) s_strDecryptByte = new byte[n];
        Buffer.BlockCopy(srcBytes, 0, s_strDecryptByte, 0, n);
        for (var index = 0; index + 8 <= n; index += 8) ByteDecrypt(s_strDecryptByte, index);
        return s_encoding8.GetString(s_strDecryptByte, 0, n);
    }

    /// <summary>Decrypts the 8-byte block at <paramref name="index"/> in place.</summary>
    public static void ByteDecrypt(byte[] buff, int index)
    {
        ReadBlock(buff, index);
        Decrypt(s_block, TEA_KEY);
        WriteBlock(buff, index);
    }

    /// <summary>Encrypts the 8-byte block at index 0 in place.</summary>
    public static void ByteEncrypt(byte[] buff)
    {
        ReadBlock(buff, 0);
        Encrypt(s_block, TEA_KEY);
        WriteBlock(buff, 0);
    }

    public static void Byte2Byte(byte[] src, byte[] tar, int srcIndex, int tarIndex) =>
        Buffer.BlockCopy(src, srcIndex, tar, tarIndex, 8);

    public static void Encrypt(uint[] v, uint[] k) => TeaCipher.Encrypt(v, k);

    public static void Decrypt(uint[] v, uint[] k) => TeaCipher.Decrypt(v, k);

    /// <summary>Encrypts the whole blocks of a text's UTF-8 bytes; one character per resulting byte.</summary>
    public static string StrEncrypt(string str)
    {
        var bytes = s_encoding8.GetBytes(str);
        var block = new byte[8];
        for (var i = 0; i + 8 <= bytes.Length; i += 8)
        {
            Byte2Byte(bytes, block, i, 0);
            ByteEncrypt(block);
            Byte2Byte(block, bytes, 0, i);
        }
        var chars = new char[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) chars[i] = (char)bytes[i];
        return new string(chars);
    }

    public static void RefreshKey(byte key) => s_xor_key = key;

    public static byte GetKey() => s_xor_key;

    public static byte[] XOREncrypt(byte[] bodys, byte key)
    {
        for (var i = 0; i < bodys.Length; i++) bodys[i] ^= key;
        return bodys;
    }

    public static byte[] XORDecrypt(byte[] bodys, byte key) => XOREncrypt(bodys, key);

    private static void ReadBlock(byte[] buff, int index)
    {
        s_block[0] = (uint)(buff[index] << 24 | buff[index + 1] << 16 | buff[index + 2] << 8 | buff[index + 3]);
        s_block[1] = (uint)(buff[index + 4] << 24 | buff[index + 5] << 16 | buff[index + 6] << 8 | buff[index + 7]);
    }

    private static void WriteBlock(byte[] buff, int index)
    {
        for (var w = 0; w < 2; w++)
        {
            var word = s_block[w];
            buff[index + w * 4] = (byte)(word >> 24);
            buff[index + w * 4 + 1] = (byte)(word >> 16);
            buff[index + w * 4 + 2] = (byte)(word >> 8);
            buff[index + w * 4 + 3] = (byte)word;
        }
    }

    private static uint[] LoadKey()
    {
        var text = GameResources.LoadBuiltinText(kTeaKeyPath);
        if (text is null)
        {
            GameLog.Error($"the table key setting \"{kTeaKeyPath}\" is missing; data tables cannot be read");
            return new uint[4];
        }
        return TeaKeyFile.Parse(text);
    }

    public const string kTeaKeyPath = "Settings/tea-key";
}
