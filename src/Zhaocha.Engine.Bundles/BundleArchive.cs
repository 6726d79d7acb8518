using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// An open bundle file. Opening reads only the archive directory and the index; an asset's
/// payload is read (and checked) when <see cref="ReadBytes"/> asks for it. Asset names are
/// looked up without regard to case. Reads are serialised, so one archive may be shared.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    private readonly ZipArchive _zip;
    private readonly Dictionary<string, BundleEntry> _byName;
    private readonly object _gate = new();

    private BundleArchive(ZipArchive zip, string name, IReadOnlyList<BundleEntry> entries)
    {
        _zip = zip;
        Name = name;
        Entries = entries;
        // Names that differ only in case, such as "Icon" and "icon", count as duplicates here and
        // make ToDictionary throw, so the bundle does not open.
        _byName = entries.ToDictionary(e => e.Name, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The bundle path written in the index ("common/atlas.asset").</summary>
    public string Name { get; }

    /// <summary>The assets, in index order (sorted by name).</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    public static BundleArchive Open(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return Open(stream, leaveOpen: false, source: path);
        }
        catch
        {
            // Needed when the zip constructor rejects the file, since no archive owns the stream
            // yet; after a later failure the zip has already closed it and this second call does
            // nothing.
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// With leaveOpen false the archive owns the stream and closes it on Dispose, or at once when
    /// the index is rejected.
    /// </summary>
    public static BundleArchive Open(Stream stream, bool leaveOpen = false) => Open(stream, leaveOpen, source: "stream");

    public bool Contains(string assetName) => _byName.ContainsKey(assetName);

    public BundleEntry? Find(string assetName) => _byName.GetValueOrDefault(assetName);

    /// <summary>The payload of one asset. Throws <see cref="KeyNotFoundException"/> for an unknown name
    /// and <see cref="BundleFormatException"/> when the payload is damaged.</summary>
    public byte[] ReadBytes(string assetName)
    {
        var entry = Find(assetName) ?? throw new KeyNotFoundException($"bundle {Name} has no asset named \"{assetName}\"");
        lock (_gate)
        {
            var zipEntry = PayloadOf(entry);
            try
            {
                var bytes = new byte[entry.Size];
                using (var stream = zipEntry.Open())
                    stream.ReadExactly(bytes);
                if (Crc32.Compute(bytes) != zipEntry.Crc32)
                    throw new BundleFormatException($"bundle {Name}: payload of \"{entry.Name}\" fails its checksum");
                return bytes;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                throw new BundleFormatException($"bundle {Name}: payload of \"{entry.Name}\" is damaged: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// The first bytes of an asset's payload, at most <paramref name="count"/>: enough to read a
    /// header without holding the rest. Unlike <see cref="ReadBytes"/> it cannot check the
    /// payload's checksum, which only the whole payload has.
    /// </summary>
    public byte[] ReadHead(string assetName, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var entry = Find(assetName) ?? throw new KeyNotFoundException($"bundle {Name} has no asset named \"{assetName}\"");
        lock (_gate)
        {
            var zipEntry = PayloadOf(entry);
            try
            {
                var head = new byte[(int)Math.Min(count, entry.Size)];
                using (var stream = zipEntry.Open())
                    stream.ReadExactly(head);
                return head;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                throw new BundleFormatException($"bundle {Name}: payload of \"{entry.Name}\" is damaged: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Does not look at the asset's kind; bytes that are not valid UTF-8 become replacement
    /// characters instead of an error.
    /// </summary>
    public string ReadText(string assetName) => Encoding.UTF8.GetString(ReadBytes(assetName));

    /// <summary>
    /// Takes no lock, so reads on other threads must have finished first.
    /// </summary>
    public void Dispose() => _zip.Dispose();

    /// <summary>The zip entry that holds <paramref name="entry"/>'s payload, checked against the index; under <c>_gate</c>.</summary>
    private ZipArchiveEntry PayloadOf(BundleEntry entry)
    {
        var zipEntry = _zip.GetEntry(entry.PayloadEntry)
            ?? throw new BundleFormatException($"bundle {Name}: payload {entry.PayloadEntry} of \"{entry.Name}\" is missing");
        if (zipEntry.Length != entry.Size)
            throw new BundleFormatException($"bundle {Name}: payload of \"{entry.Name}\" is {zipEntry.Length} bytes, the index says {entry.Size}");
        return zipEntry;
    }

    private static BundleArchive Open(Stream stream, bool leaveOpen, string source)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen);
        }
        catch (InvalidDataException e)
        {
            throw new BundleFormatException($"{source} is not a bundle: {e.Message}", e);
        }

        try
        {
            var index = ReadIndex(zip, source);
            // ToList runs ToEntry for the whole list now, so one bad asset rejects the bundle at
            // opening, inside the try that closes the zip.
            var entries = index.Assets.Select(a => ToEntry(a, source)).ToList();
            return new BundleArchive(zip, index.Name, entries);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    private static BundleIndex ReadIndex(ZipArchive zip, string source)
    {
        var indexEntry = zip.GetEntry(BundleFormat.IndexEntryName)
            ?? throw new BundleFormatException($"{source} is not a bundle: it has no {BundleFormat.IndexEntryName}");
        BundleIndex? index;
        try
        {
            using var stream = indexEntry.Open();
            index = JsonSerializer.Deserialize<BundleIndex>(stream, BundleJson.Options);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new BundleFormatException($"{source}: the bundle index is unreadable: {e.Message}", e);
        }

        // An index holding just the JSON literal null deserialises to null, hence the null test.
        if (index is null || index.Format != BundleFormat.FormatName)
            throw new BundleFormatException($"{source}: the index is not a {BundleFormat.FormatName} index");
        if (index.Version > BundleFormat.Version)
            throw new BundleFormatException($"{source}: bundle format version {index.Version} is newer than {BundleFormat.Version}");
        if (index.Assets is null || index.Name is null)
            throw new BundleFormatException($"{source}: the index lacks its name or asset list");
        return index;
    }

    private static BundleEntry ToEntry(BundleIndexAsset asset, string source)
    {
        if (string.IsNullOrEmpty(asset.Name) || string.IsNullOrEmpty(asset.Entry))
            throw new BundleFormatException($"{source}: an index entry lacks its name or payload entry");
        // Kinds match by exact case: "texture" is accepted, "Texture" is not.
        if (!AssetKindNames.TryParse(asset.Kind, out var kind))
            throw new BundleFormatException($"{source}: asset \"{asset.Name}\" has unknown kind \"{asset.Kind}\"");
        return new BundleEntry(asset.Name, kind, asset.Size, asset.Entry, asset.Metadata);
    }
}
