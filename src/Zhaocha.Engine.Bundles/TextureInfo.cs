namespace Zhaocha.Engine.Bundles;

/// <summary>Metadata of a texture asset: the PNG's size in pixels.</summary>
public sealed record TextureInfo(int Width, int Height);
