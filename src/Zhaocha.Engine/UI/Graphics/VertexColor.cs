/*
 * Converts colours to and from packed 32-bit values with red in the lowest byte, and multiplies
 * packed tints without unpacking them.
 */
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI;

/// <summary>Packing and multiplying vertex colours (0xAABBGGRR).</summary>
public static class VertexColor
{
    public const uint White = 0xFFFFFFFF;

    public static uint Pack(Color c) => c.ToRgba32();

    public static Color Unpack(uint packed) =>
        Color.FromBytes((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    public static byte Alpha(uint packed) => (byte)(packed >> 24);

    /// <summary>Component-wise product of two packed colours.</summary>
    public static uint Multiply(uint a, uint b)
    {
        if (b == White) return a;
        // Adding 127 rounds to nearest: 128 by 127 gives 16383 / 255 = 64, where plain division
        // gives 63.
        static uint Channel(uint x, uint y, int shift) => ((((x >> shift) & 0xFF) * ((y >> shift) & 0xFF) + 127) / 255) << shift;
        return Channel(a, b, 0) | Channel(a, b, 8) | Channel(a, b, 16) | Channel(a, b, 24);
    }
}
