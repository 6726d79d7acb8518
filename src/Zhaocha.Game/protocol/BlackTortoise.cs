using System.Text;
using Zhaocha.Engine.Core;
using Zhaocha.Wire.Tea;

namespace Orvane;

/// <summary>
/// TEA decryption of the data table files, its matching encryptor and a one-byte XOR
/// scrambler. The key belongs to the running world; the work buffers are the caller's own, so
/// worlds on several threads decrypt side by side.
/// </summary>
public static class BlackTortoise
{
    /// <summary>The build's table key, read from the built-in setting "Settings/tea-key".</summary>
    private static readonly WorldLocal<uint[]> s_teaKey = new(LoadKey);

    /// <summary>The build's table key, read from the built-in setting "Settings/tea-key" when first used.</summary>
    public static uint[] TEA_KEY
    {
        get => s_teaKey.Value;
        set => s_teaKey.Value = value;
    }

    private static readonly WorldLocal<byte> s_xor_key = new(static () => 0);
    private static readonly Encoding s_encoding8 = Encoding.UTF8;

    /// <summary>Decrypts a table file: whole 8-byte blocks are TEA text, up to 7 tail bytes are plain.</summary>
    public static string ByteDecrypt(byte[] srcBytes) => TeaCipher.DecryptTableText(srcBytes, TEA_KEY);

    /// <summary>Decrypts the 8-byte block at <paramref name="index"/> in place.</summary>
    public static void ByteDecrypt(byte[] buff, int index) => DecryptBlock(buff, index, new uint[2], TEA_KEY);

    /// <summary>Encrypts the 8-byte block at index 0 in place.</summary>
    public static void ByteEncrypt(byte[] buff)
    {
        var block = new uint[2];
        ReadBlock(buff, 0, block);
        Encrypt(block, TEA_KEY);
        WriteBlock(buff, 0, block);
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

    public static void RefreshKey(byte key) => s_xor_key.Value = key;

    public static byte GetKey() => s_xor_key.Value;

    public static byte[] XOREncrypt(byte[] bodys, byte key)
    {
        for (var i = 0; i < bodys.Length; i++) bodys[i] ^= key;
        return bodys;
    }

    public static byte[] XORDecrypt(byte[] bodys, byte key) => XOREncrypt(bodys, key);

    private static void DecryptBlock(byte[] buff, int index, uint[] block, uint[] key)
    {
        ReadBlock(buff, index, block);
        Decrypt(block, key);
        WriteBlock(buff, index, block);
    }

    private static void ReadBlock(byte[] buff, int index, uint[] block)
    {
        block[0] = (uint)(buff[index] << 24 | buff[index + 1] << 16 | buff[index + 2] << 8 | buff[index + 3]);
        block[1] = (uint)(buff[index + 4] << 24 | buff[index + 5] << 16 | buff[index + 6] << 8 | buff[index + 7]);
    }

    private static void WriteBlock(byte[] buff, int index, uint[] block)
    {
        for (var w = 0; w < 2; w++)
        {
            var word = block[w];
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
