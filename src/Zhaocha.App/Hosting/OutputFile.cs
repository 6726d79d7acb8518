namespace Zhaocha.App.Hosting;

/// <summary>Checks a file the app is asked to write (a screenshot, the interface tree) before it starts, so a path that cannot be written fails at once; the app makes no folder for it.</summary>
public static class OutputFile
{
    /// <summary>Null when a file can be written at <paramref name="path"/>, else why not, naming it as <paramref name="what"/>.</summary>
    public static string? WhyNotWritable(string path, string what)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"the {what} path {full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder is null) return $"the {what} path {full} names no file";
        if (File.Exists(folder)) return $"cannot write the {what} in {folder}: it is a file, not a folder";
        if (!Directory.Exists(folder)) return $"cannot write the {what} in {folder}: the folder does not exist";
        return null;
    }
}
