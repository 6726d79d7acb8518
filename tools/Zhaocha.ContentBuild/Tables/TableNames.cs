namespace Zhaocha.ContentBuild.Tables;

/// <summary>The four data tables and where the game looks for them.</summary>
public static class TableNames
{
    /// <summary>The asset folder of the tables: "Chinese" + "/Config/".</summary>
    public const string Folder = "Chinese" + "/Config/";

    public const string ErrorCode = "errorCode";
    public const string GameArg = "gameArg";
    public const string PickUp = "pickUp";
    public const string TipLang = "tipLang";

    public static IReadOnlyList<string> All { get; } = [ErrorCode, GameArg, PickUp, TipLang];

    public static string AssetPath(string table) => Folder + table;
}
