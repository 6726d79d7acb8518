/*
 * Checks two tests made before the game runs: DataFolderLock lets one holder at a time use a data
 * folder, and OutputFile.WhyNotWritable gives null or the reason a file cannot be written.
 */
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class StartChecksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each row, so none shares a folder or a lock.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("zhaocha-start-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_second_lock_on_one_data_folder_is_refused_until_the_first_is_released()
    {
        var (first, _) = DataFolderLock.TryTake(_folder.FullName);
        Assert.NotNull(first);
        var (second, reason) = DataFolderLock.TryTake(_folder.FullName);
        Assert.Null(second);
        Assert.Contains("another copy", reason, StringComparison.Ordinal);
        Assert.Contains(_folder.FullName, reason, StringComparison.Ordinal);
        // Disposing the holder is what releases the folder; the third attempt proves it.
        first.Dispose();
        var (third, _) = DataFolderLock.TryTake(_folder.FullName);
        Assert.NotNull(third);
        third.Dispose();
    }

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("missing/shot.png", "does not exist")]
    [InlineData("afile/shot.png", "is a file")]
    [InlineData("adir", "is a folder")]
    public void An_output_file_is_checked_before_the_run(string relative, string? problem)
    {
        // The empty file serves as a parent folder in "afile/shot.png", and the folder below
        // serves as the output path itself.
        File.WriteAllText(Path.Combine(_folder.FullName, "afile"), "");
        Directory.CreateDirectory(Path.Combine(_folder.FullName, "adir"));
        var reason = OutputFile.WhyNotWritable(Path.Combine(_folder.FullName, relative), "screenshot");
        if (problem is null) Assert.Null(reason);
        else Assert.Contains(problem, reason, StringComparison.Ordinal);
        // The check must only look: creating the missing folder would hide the problem it reports.
        Assert.False(Directory.Exists(Path.Combine(_folder.FullName, "missing")));
    }
}
