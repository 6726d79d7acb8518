/*
 * Turns a resource path into a file under one folder and reads it as text or bytes. Both load
 * methods go through Locate, which checks the path, probes the extensions in order and logs its
 * own failures, so they pass its null on without a second message. Nothing is cached: each call
 * looks for the file and reads it again.
 */
using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Platform;

/// <summary>
/// Text resources shipped inside the app (not in asset bundles), by path without extension:
/// "Json/package" is read from "&lt;resources&gt;/Json/package.json", else ".txt", else the bare name.
/// A missing resource is logged and gives null. Paths stay inside the resource folder.
/// </summary>
public sealed class BuiltinResources
{
    /// <summary>
    /// Order is precedence, and an entry is appended, not substituted: "Json/package.json" is first
    /// tried as "Json/package.json.json" and is matched as the bare name last.
    /// </summary>
    private static readonly string[] Extensions = [".json", ".txt", ".bytes", ""];
    private readonly Logger _log;

    internal BuiltinResources(string folder, Logger log)
    {
        Folder = Path.GetFullPath(folder);
        _log = log;
    }

    public string Folder { get; }

    public string? LoadText(string path)
    {
        var file = Locate(path);
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot read built-in resource {path}: {ex.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Locate(path);
        if (file is null) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot read built-in resource {path}: {ex.Message}");
            return null;
        }
    }

    private string? Locate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        // A path of nothing but slashes leaves no parts. Rootedness is tested on the path as
        // given, because the split has already dropped a leading slash.
        if (parts.Length == 0 || Path.IsPathRooted(path) || parts.Any(p => p is "." or ".."))
        {
            _log.Error($"built-in resource path \"{path}\" is not a relative path inside the resources");
            return null;
        }
        var basePath = Path.Combine([Folder, .. parts]);
        foreach (var extension in Extensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate)) return candidate;
        }
        _log.Error($"built-in resource not found: {path}");
        return null;
    }
}
