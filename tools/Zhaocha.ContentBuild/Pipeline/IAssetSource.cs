namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>
/// One kind of content: reads its sources under the content folder and adds the assets it makes.
/// To add a kind, write a source and list it in <see cref="AssetSources"/>.
/// </summary>
internal interface IAssetSource
{
    string Name { get; }

    void Produce(ContentContext context, AssetCollection assets);
}
