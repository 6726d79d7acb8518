namespace Zhaocha.App.CommandLine;

/// <summary>The per-user writable folder used when no --data-dir is given.</summary>
public static class DataDirectories
{
    public const string FolderName = "zhaocha";

    /// <summary>$XDG_DATA_HOME/zhaocha when that variable holds an absolute path, else ~/.local/share/zhaocha.</summary>
    public static string Default(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
