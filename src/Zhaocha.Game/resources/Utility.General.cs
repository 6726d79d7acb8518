using Zhaocha.Engine;

namespace Orvane;

/// <summary>Array, folder, clock and calendar helpers.</summary>
public static partial class Utility
{
    /// <summary>The hour at which a game day begins.</summary>
    private const int kDayStartHour = 5;

    /// <summary>A new array whose element i is <c>src[indexes[i]]</c>.</summary>
    public static int[] CopyIntArray(int[] src, int[] indexes)
    {
        var copy = new int[indexes.Length];
        for (var i = 0; i < indexes.Length; i++) copy[i] = src[indexes[i]];
        return copy;
    }

    /// <summary>
    /// Deletes every file (after clearing its attributes) and every subdirectory of
    /// <paramref name="dir"/>, and <paramref name="dir"/> itself when asked. A linked subdirectory
    /// is unlinked, not emptied, so nothing outside <paramref name="dir"/> is touched.
    /// </summary>
    public static void DeleteDirectoryContent(string dir, bool isDeleteTarDir)
    {
        var root = new DirectoryInfo(dir);
        if (!root.Exists) return;
        foreach (var file in root.GetFiles())
        {
            file.Attributes = FileAttributes.Normal;
            file.Delete();
        }
        foreach (var sub in root.GetDirectories())
        {
            if (sub.LinkTarget is not null) sub.Delete();
            else DeleteDirectoryContent(sub.FullName, true);
        }
        if (isDeleteTarDir) root.Delete();
    }

    /// <summary>Sets the engine's time scale.</summary>
    public static void SetTimeScale(float det) =>
        (World.Current ?? throw new InvalidOperationException("no world is running")).Clock.TimeScale = det;

    /// <summary>Day of the week of the local time, Monday 1 to Sunday 7; a day begins at 05:00.</summary>
    public static int GetCurWeekOfDay()
    {
        var day = TimeManager.GetDateTime().AddHours(-kDayStartHour).DayOfWeek;
        return day == DayOfWeek.Sunday ? 7 : (int)day;
    }
}
