using System.Text.Json;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Templates;

/// <summary>
/// Object templates: every "*.json" file below content/templates/ becomes an object template asset whose
/// asset path is the file's path there without ".json" (templates/UI/View/MainView/FindFrameIcon.json is
/// "UI/View/MainView/FindFrameIcon"). A folder's "_bundle.json" ({"dependencies": ["Common/Atlas"]}) names
/// the asset folders whose bundles that folder's bundle needs.
/// </summary>
internal sealed class ObjectTemplateSource : IAssetSource
{
    public const string BundleSettingsFile = "_bundle.json";

    public string Name => "templates";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var root = context.SourcePath("templates");
        if (!Directory.Exists(root))
            return;
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (Path.GetFileName(file) == BundleSettingsFile)
            {
                var folder = Path.GetDirectoryName(relative)?.Replace(Path.DirectorySeparatorChar, '/') ?? "";
                foreach (var dependency in SourceJson.Read<BundleSettings>(file).Dependencies)
                    assets.AddDependency(folder, dependency);
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            try
            {
                using var _ = JsonDocument.Parse(bytes);
            }
            catch (JsonException e)
            {
                throw new ContentSourceException($"{file}: not valid JSON: {e.Message}", e);
            }
            assets.Add(relative[..^".json".Length], AssetKind.ObjectTemplate, bytes);
            count++;
        }
        context.Info($"templates: {count} object templates");
    }

    private sealed record BundleSettings(IReadOnlyList<string> Dependencies);
}
