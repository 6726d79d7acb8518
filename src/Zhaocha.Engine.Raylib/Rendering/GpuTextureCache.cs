using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Zhaocha.Engine.Rendering.Texture;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine textures, by <see cref="EngineTexture.Id"/>. A texture is uploaded
/// the first time it is drawn and again whenever its <see cref="EngineTexture.Version"/> or size
/// changes: only the rows written since, when the texture knows them. Copies of textures that were released, or that nothing holds any more (the cache
/// keeps only a weak reference), are freed by <see cref="Sweep"/>. Main thread only.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _dead = [];

    public int Count => _entries.Count;

    /// <summary>Goes up with every upload of a whole texture and every copy freed.</summary>
    public int Changes { get; private set; }

    /// <summary>The GPU texture to draw with, uploading first if needed; null when the texture was released.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsReleased)
        {
            Free(texture.Id);
            return null;
        }
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version || entry.Smooth != texture.Smooth)
                Refresh(entry, texture);
            return entry.Gpu;
        }
        entry = new Entry(new WeakReference<EngineTexture>(texture), Upload(texture), texture.Version, texture.Smooth);
        _entries.Add(texture.Id, entry);
        return entry.Gpu;
    }

    /// <summary>Frees the copies of textures that were released or collected; returns how many.</summary>
    public int Sweep()
    {
        _dead.Clear();
        foreach (var (id, entry) in _entries)
        {
            if (!entry.Source.TryGetTarget(out var texture) || texture.IsReleased)
                _dead.Add(id);
        }
        foreach (var id in _dead) Free(id);
        return _dead.Count;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private void Free(int id)
    {
        if (!_entries.Remove(id, out var entry)) return;
        UnloadTexture(entry.Gpu);
        Changes++;
    }

    private void Refresh(Entry entry, EngineTexture texture)
    {
        if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
                SendChangedRows(entry, texture);
            else
            {
                UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
        }
        if (entry.Smooth != texture.Smooth) ApplySampling(entry.Gpu, texture.Smooth);
        entry.Version = texture.Version;
        entry.Smooth = texture.Smooth;
    }

    private static unsafe void SendChangedRows(Entry entry, EngineTexture texture)
    {
        // A glyph atlas grows a few rows at a time: send only the rows written since the last upload.
        if (!texture.TryGetChangedRows(entry.Version, out var top, out var rows))
            (top, rows) = (0, texture.Height);
        if (rows == 0) return;
        var area = new Rectangle(0, top, texture.Width, rows);
        if (!texture.HoldsCoverage)
        {
            fixed (byte* p = texture.Pixels)
                UpdateTextureRec(entry.Gpu, area, p + (long)top * texture.Width * 4);
            return;
        }
        using var rgba = new RgbaRows(texture, top, rows);
        UpdateTextureRec(entry.Gpu, area, rgba.Pointer);
    }

    private Texture2D Upload(EngineTexture texture)
    {
        var gpu = TryUploadPng(texture) ?? UploadPixels(texture);
        Changes++;
        ApplySampling(gpu, texture.Smooth);
        // The GPU holds the picture now; a texture decoded from PNG need not keep a second copy.
        texture.ReleaseDecodedPixels();
        return gpu;
    }

    /// <summary>
    /// Decodes a PNG texture natively and uploads it, freeing the decoded pixels at once (a
    /// managed decode would leave them on the heap until the next full collection); null when
    /// the texture has no undecoded PNG or the decoder refuses it, so the managed path decides.
    /// </summary>
    private static unsafe Texture2D? TryUploadPng(EngineTexture texture)
    {
        if (!texture.TryGetUndecodedPng(out var png)) return null;
        Image image;
        fixed (byte* data = png)
        fixed (byte* fileType = ".png\0"u8)
            image = LoadImageFromMemory((sbyte*)fileType, data, png.Length);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height) return null;
            // Grey or RGB pictures become RGBA, as the managed decoder gives them.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            texture.NoteDecodedPixels(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            var gpu = LoadTextureFromImage(image);
            return gpu.Id == 0 ? null : gpu;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static unsafe Texture2D UploadPixels(EngineTexture texture)
    {
        if (texture.HoldsCoverage)
        {
            using var rgba = new RgbaRows(texture, 0, texture.Height);
            return LoadTextureFromImage(ImageOf(texture, rgba.Pointer));
        }
        var pixels = texture.Pixels; // decodes first, which may correct the size
        fixed (byte* p = pixels)
            return LoadTextureFromImage(ImageOf(texture, p));
    }

    private static unsafe Image ImageOf(EngineTexture texture, void* rgba) => new()
    {
        Data = rgba,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void ApplySampling(Texture2D gpu, bool smooth)
    {
        SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // Atlases pack sprites edge to edge: never sample across the texture's border.
        SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    /// <summary>
    /// RGBA rows of a white-coverage texture, expanded into native memory for one upload and
    /// freed at once, so the atlas is never held as RGBA on the managed heap.
    /// </summary>
    private readonly unsafe ref struct RgbaRows
    {
        public RgbaRows(EngineTexture texture, int top, int rows)
        {
            var length = (nuint)rows * (nuint)texture.Width * 4;
            Pointer = (byte*)NativeMemory.Alloc(length);
            try
            {
                texture.CopyRgbaRows(top, rows, new Span<byte>(Pointer, checked((int)length)));
            }
            catch
            {
                NativeMemory.Free(Pointer);
                throw;
            }
        }

        public byte* Pointer { get; }

        public void Dispose() => NativeMemory.Free(Pointer);
    }

    private sealed class Entry(WeakReference<EngineTexture> source, Texture2D gpu, int version, bool smooth)
    {
        public WeakReference<EngineTexture> Source { get; } = source;
        public Texture2D Gpu { get; set; } = gpu;
        public int Version { get; set; } = version;
        public bool Smooth { get; set; } = smooth;
    }
}
