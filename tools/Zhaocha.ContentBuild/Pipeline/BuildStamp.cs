using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>
/// The record of the last build in the output folder (".content-stamp.json"): a hash of everything the
/// output depends on (every file under the content folder, the TEA key file, and the build code itself)
/// and the files it wrote. A build whose hash matches and whose files are all there has nothing to do.
/// </summary>
internal sealed record BuildStamp(string Hash, IReadOnlyList<string> Files)
{
    public const string FileName = ".content-stamp.json";

    public static string ComputeHash(ContentPaths paths)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text) => sha.AppendData(Encoding.UTF8.GetBytes(text + "\n"));

        // The build code: a change to the tool, the bundle format, the cipher or the drawing library changes the output.
        // Compilation is deterministic, so a module's version id changes only when its code does.
        foreach (var assembly in new[] { typeof(BuildStamp).Assembly, typeof(Engine.Bundles.BundleWriter).Assembly, typeof(Wire.Tea.TeaCipher).Assembly, typeof(SkiaSharp.SKBitmap).Assembly })
            Add(assembly.GetName().Name + " " + assembly.ManifestModule.ModuleVersionId.ToString("N"));

        if (!Directory.Exists(paths.ContentDirectory))
            throw new ContentSourceException($"the content folder {paths.ContentDirectory} does not exist");
        var files = Directory.EnumerateFiles(paths.ContentDirectory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(paths.ContentDirectory, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            Add("content:" + relative);
            sha.AppendData(File.ReadAllBytes(Path.Combine(paths.ContentDirectory, relative)));
        }
        Add("key:");
        if (File.Exists(paths.TeaKeyFile))
            sha.AppendData(File.ReadAllBytes(paths.TeaKeyFile));
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    public static BuildStamp? Read(string outputDirectory)
    {
        var path = Path.Combine(outputDirectory, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<BuildStamp>(File.ReadAllBytes(path), SourceJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public bool IsCurrent(string hash, string outputDirectory) =>
        Hash == hash && Files.All(f => File.Exists(Path.Combine(outputDirectory, f)));

    public void Write(string outputDirectory) =>
        File.WriteAllBytes(Path.Combine(outputDirectory, FileName), JsonSerializer.SerializeToUtf8Bytes(this, SourceJson.Options));
}
