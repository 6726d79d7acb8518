using System.Text.Json;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Prefs;

/// <summary>
/// The preference file and its backup copy. A save writes the whole store to a temporary file in
/// the same folder, flushes it to disk and renames it over the file, then does the same for the
/// backup; a rename replaces a file in one step, so at any moment both names hold a complete store.
/// Loading deletes a leftover temporary file (a save that was cut short), reads the file, and when
/// it is missing or unreadable falls back to the backup. An unreadable file is kept aside with
/// ".corrupt" appended to its name (a later one as ".corrupt.2" and on) and logged.
/// </summary>
internal sealed class PreferenceFile
{
    private const string FormatName = "zhaocha-preferences";
    private const int FormatVersion = 1;

    private readonly Logger _log;

    public PreferenceFile(string path, Logger log)
    {
        // Made absolute once, so a later change of the current directory does not move the store.
        // The Path property hides System.IO.Path in this class, hence the full name.
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public string TemporaryPath => Path + ".tmp";

    public Dictionary<string, PreferenceValue> Read()
    {
        // Must come before any Write, including the one below, which uses the same temporary name.
        TryDelete(TemporaryPath);
        if (TryLoad(Path, out var values)) return values;
        if (TryLoad(BackupPath, out values))
        {
            _log.Warning($"preferences restored from the backup {BackupPath}");
            // Puts the main file back at once, since it is missing, moved aside or unreadable at
            // this point. Failure is only logged, because the values are already in memory and
            // usable.
            try { Write(values); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"cannot rewrite preferences to {Path}: {ex.Message}");
            }
            return values;
        }
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    public void Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var bytes = Serialize(values);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // The main file goes first. If replacing it throws, the backup is not touched and still
        // holds the earlier store; if only the second step throws, the main file is already new.
        Replace(Path, bytes);
        Replace(BackupPath, bytes);
    }

    private void Replace(string target, byte[] bytes)
    {
        // The stream has to be closed before the move, as it is opened without sharing. Flushing
        // to disk first keeps the rename from exposing a name whose contents were not yet written.
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TemporaryPath, target, overwrite: true);
    }

    private bool TryLoad(string path, out Dictionary<string, PreferenceValue> values)
    {
        values = null!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot read preferences from {path}: {ex.Message}");
            return false;
        }

        try
        {
            values = Parse(bytes);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            var aside = AsideName(path);
            _log.Error($"preferences file {path} is unreadable ({ex.Message}); kept aside as {aside}");
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                _log.Error($"cannot keep {path} aside: {moveEx.Message}");
            }
            return false;
        }
    }

    /// <summary>
    /// The first free name of ".corrupt", ".corrupt.2", … ".corrupt.9": a later damage never
    /// replaces the copy of an earlier one (the first is the one worth looking at); with all taken,
    /// the last is reused.
    /// </summary>
    private static string AsideName(string path)
    {
        const int kept = 9;
        var name = path + ".corrupt";
        for (var i = 2; File.Exists(name) && i <= kept; i++) name = path + ".corrupt." + i;
        return name;
    }

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        if (bytes.Length == 0) throw new FormatException("the file is empty");
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            throw new FormatException($"not a {FormatName} document");
        // A missing version is accepted. With FormatVersion 1, a file marked 2 is refused and so
        // ends up moved aside like a damaged one.
        if (root.TryGetProperty("version", out var version) && version.GetInt32() > FormatVersion)
            throw new FormatException($"version {version.GetInt32()} is newer than {FormatVersion}");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // A missing section is skipped, but one bad entry rejects the whole file. A key found
        // twice keeps the later value: under both "int" and "string", it becomes a string.
        foreach (var (section, read) in Sections)
        {
            if (!root.TryGetProperty(section, out var entries)) continue;
            if (entries.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section}\" is not an object");
            foreach (var entry in entries.EnumerateObject())
                values[entry.Name] = read(entry.Value);
        }
        return values;
    }

    /// <summary>
    /// Section names must match those in Serialize. The float reader also takes text, because
    /// WriteFloat stores NaN and the infinities that way.
    /// </summary>
    private static readonly (string Section, Func<JsonElement, PreferenceValue> Read)[] Sections =
    [
        ("int", e => PreferenceValue.Of(e.GetInt32())),
        ("float", e => PreferenceValue.Of(e.ValueKind == JsonValueKind.String
            ? float.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
            : e.GetSingle())),
        ("string", e => PreferenceValue.Of(e.GetString() ?? throw new FormatException("a string value is null"))),
    ];

    private static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", FormatVersion);
            WriteSection(writer, "int", values, PreferenceType.Int, (w, k, v) => w.WriteNumber(k, v.Int));
            WriteSection(writer, "float", values, PreferenceType.Float, WriteFloat);
            WriteSection(writer, "string", values, PreferenceType.String, (w, k, v) => w.WriteString(k, v.String));
            writer.WriteEndObject();
        }
        // Copied only after the writer is disposed, since disposing it flushes its buffered text
        // into the stream.
        return buffer.ToArray();
    }

    // JSON numbers cannot hold NaN or the infinities; those go as text.
    private static void WriteFloat(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        if (float.IsFinite(value.Float)) writer.WriteNumber(key, value.Float);
        else writer.WriteString(key, value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes the entries of one type, sorted by key so that equal stores give equal bytes whatever
    /// the insertion order. A type with no entries still gets an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, PreferenceValue> values,
        PreferenceType type, Action<Utf8JsonWriter, string, PreferenceValue> write)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values.Where(p => p.Value.Type == type).OrderBy(p => p.Key, StringComparer.Ordinal))
            write(writer, key, value);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Failure is just a warning: Replace opens the temporary file with FileMode.Create, which
    /// truncates a leftover.
    /// </summary>
    private void TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            File.Delete(path);
            _log.Info($"removed {path}, left by a save that did not finish");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"cannot remove {path}: {ex.Message}");
        }
    }
}
