/*
 * Joins the theme groups into one table, built once, from which scenes are fetched by exact,
 * case-sensitive name.
 */
namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>All scene themes by name, as the level list names them.</summary>
internal static class ThemeCatalog
{
    /// <summary>
    /// Keyed by the name after furnishing; a duplicate makes ToDictionary throw, failing the type's
    /// initialisation.
    /// </summary>
    private static readonly Dictionary<string, Theme> ByName = OutdoorThemes.All()
        .Concat(WaterThemes.All())
        .Concat(IndoorThemes.All())
        .Concat(FarAwayThemes.All())
        .Concat(LeisureThemes.All())
        .Select(Furnishing.Furnish)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// Sorted, as dictionary order is unspecified, so Get's error text stays stable.
    /// </summary>
    public static IEnumerable<string> Names => ByName.Keys.Order(StringComparer.Ordinal);

    public static Theme Get(string name) =>
        ByName.TryGetValue(name, out var theme)
            ? theme
            : throw new ContentSourceException($"unknown scene \"{name}\"; known scenes: {string.Join(", ", Names)}");
}
