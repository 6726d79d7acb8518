/*
 * Checks that an output folder admits one build at a time: a second Acquire on the same path
 * blocks, logs that it is waiting, and returns once the first lock is disposed.
 */
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class OutputLockTests
{
    [Fact]
    public async Task A_second_build_into_one_folder_waits_until_the_first_lets_go()
    {
        var folder = Path.Combine(Directory.CreateTempSubdirectory("zhaocha-lock-").FullName, "StreamingAssets");
        var log = new StringWriter();
        var first = OutputLock.Acquire(folder, log);
        // Acquire blocks its caller, so it runs on a pool thread while the test still holds the
        // first lock.
        var second = Task.Run(() => OutputLock.Acquire(folder, log), TestContext.Current.CancellationToken);

        await Task.Delay(500, TestContext.Current.CancellationToken);
        Assert.False(second.IsCompleted, "the second build went on while the first held the folder");
        Assert.Contains("waiting for another build into " + folder, log.ToString());

        first.Dispose();
        using var taken = await second.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }
}
