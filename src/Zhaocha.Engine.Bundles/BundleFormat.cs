namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Constants of the bundle container: a zip archive whose first entry is the index
/// ("index.json") and whose other entries are the asset payloads ("assets/NAME.EXT").
/// </summary>
public static class BundleFormat
{
    public const string FormatName = "zhaocha-bundle";
    public const int Version = 1;
    public const string IndexEntryName = "index.json";
    public const string PayloadFolder = "assets/";

    /// <summary>Every entry carries this time stamp, so the same assets give the same bytes.</summary>
    public static readonly DateTimeOffset FixedTimestamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
}
