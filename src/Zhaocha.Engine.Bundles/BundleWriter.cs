/*
 * Gathers a bundle's assets in memory and turns them into a zip archive. The typed helpers all go
 * through Add, which checks the name and serialises the metadata at once. No output is produced
 * until WriteTo, which derives the index from the collected assets and then emits the payloads in
 * the same order. Save and ToArray wrap WriteTo, one over a file and the other over memory.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Collects the assets of one bundle and writes the bundle file. The output depends only on
/// the assets: entries are sorted by name and carry a fixed time stamp.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// Ordinal comparison keeps the order independent of culture and of the sequence of Add calls.
    /// </summary>
    private readonly SortedDictionary<string, PendingAsset> _assets = new(StringComparer.Ordinal);
    /// <summary>
    /// Needed beside _assets, whose ordinal keys would accept both "Icon" and "icon"; this set
    /// refuses the second.
    /// </summary>
    private readonly HashSet<string> _foldedNames = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="bundleName">The bundle path ("common/atlas.asset"); stored lower-cased in the index.</param>
    public BundleWriter(string bundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundleName);
        BundleName = bundleName.ToLowerInvariant();
    }

    public string BundleName { get; }

    public int Count => _assets.Count;

    /// <summary>Adds an asset. Names are unique without regard to case, since loaders look them up that way.</summary>
    public void Add(string assetName, AssetKind kind, byte[] payload, object? metadata = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(payload);
        // The name becomes part of the payload's archive path, where a separator would create a
        // further folder level.
        if (assetName.Contains('/') || assetName.Contains('\\'))
            throw new ArgumentException($"asset name \"{assetName}\" must be a single path segment", nameof(assetName));
        if (!_foldedNames.Add(assetName))
            throw new ArgumentException($"bundle {BundleName} already has an asset named \"{assetName}\"", nameof(assetName));

        // Serialised by run-time type, since the declared type is only object. The result is a
        // snapshot, whereas the payload array is kept by reference and must stay unchanged until
        // written.
        JsonElement? meta = metadata is null ? null : JsonSerializer.SerializeToElement(metadata, metadata.GetType(), BundleJson.Options);
        _assets.Add(assetName, new PendingAsset(kind, payload, meta));
    }

    public void AddText(string assetName, string text) => Add(assetName, AssetKind.Text, Encoding.UTF8.GetBytes(text));

    public void AddBinary(string assetName, byte[] bytes) => Add(assetName, AssetKind.Binary, bytes);

    public void AddTexture(string assetName, byte[] png, TextureInfo info) => Add(assetName, AssetKind.Texture, png, info);

    public void AddSpriteAtlas(string assetName, byte[] png, SpriteAtlasLayout layout)
    {
        // Checked before Add, so a rejected layout leaves the writer unchanged: in a 64-pixel-wide
        // texture, a sprite at x 60 with width 8 ends at 68 and throws.
        layout.Validate();
        Add(assetName, AssetKind.SpriteAtlas, png, layout);
    }

    public void AddAudioClip(string assetName, byte[] wav, AudioClipInfo info) => Add(assetName, AssetKind.AudioClip, wav, info);

    public void AddObjectTemplate(string assetName, byte[] json) => Add(assetName, AssetKind.ObjectTemplate, json);

    /// <summary>Writes the bundle to <paramref name="output"/>.</summary>
    public void WriteTo(Stream output)
    {
        var indexAssets = _assets.Select(a => new BundleIndexAsset(
            a.Key,
            AssetKindNames.ToIndexName(a.Value.Kind),
            PayloadEntryName(a.Key, a.Value.Kind),
            a.Value.Payload.LongLength,
            a.Value.Metadata)).ToList();
        var index = new BundleIndex(BundleFormat.FormatName, BundleFormat.Version, BundleName, indexAssets);
        var indexBytes = JsonSerializer.SerializeToUtf8Bytes(index, BundleJson.Options);

        // Disposing the archive writes its central directory, so the bundle is complete only when
        // this method returns. The stream stays open because Save still flushes it.
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        WriteEntry(zip, BundleFormat.IndexEntryName, indexBytes, CompressionLevel.Optimal);
        foreach (var (name, asset) in _assets)
            WriteEntry(zip, PayloadEntryName(name, asset.Kind), asset.Payload, CompressionFor(asset.Kind));
    }

    /// <summary>Writes the bundle file through a temporary file, so a failed write leaves any earlier file intact.</summary>
    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Placed beside the target, so the final move is a rename within one folder.
        var temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            WriteTo(file);
            // Forces the bytes to disk before the rename can replace the earlier file.
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public byte[] ToArray()
    {
        using var memory = new MemoryStream();
        WriteTo(memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Used for the index and for the archive entries alike, so the recorded path matches the real
    /// one.
    /// </summary>
    private static string PayloadEntryName(string assetName, AssetKind kind) =>
        BundleFormat.PayloadFolder + assetName + AssetKindNames.PayloadExtension(kind);

    // PNG is already deflated; compressing it again only costs time.
    private static CompressionLevel CompressionFor(AssetKind kind) =>
        kind is AssetKind.Texture or AssetKind.SpriteAtlas or AssetKind.Binary ? CompressionLevel.NoCompression : CompressionLevel.Optimal;

    private static void WriteEntry(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        // Must be set before Open: an archive in Create mode refuses changes to an entry once its
        // writing has begun.
        entry.LastWriteTime = BundleFormat.FixedTimestamp;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private sealed record PendingAsset(AssetKind Kind, byte[] Payload, JsonElement? Metadata);
}
