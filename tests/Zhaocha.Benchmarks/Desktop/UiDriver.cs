/*
 * Reads a JSON array of objects from treePath afresh for each lookup, matches them on the tail of
 * their "path" array and turns a match's "rect" into a mouse click on the given display. Lookups
 * by name go through Find, which scans what Tree returns. The one thing kept between calls is the
 * window id. A tap reports nothing back, so TapUntil judges success by the caller's condition.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>Finds the app's buttons through its automation view (--ui-tree) and taps them with xdotool, as the window tests do.</summary>
internal sealed class UiDriver(string display, string treePath, int pid)
{
    private string? _window;

    /// <summary>Waits for an object on screen whose path ends with the '/'-separated names; false when none came in time.</summary>
    public bool WaitFor(string suffix, TimeSpan timeout, out JsonElement found)
    {
        var clock = Stopwatch.StartNew();
        // A zero timeout returns false without looking even once.
        while (clock.Elapsed < timeout)
        {
            if (Find(suffix) is { } item)
            {
                found = item;
                return true;
            }
            Thread.Sleep(200);
        }
        found = default;
        return false;
    }

    public bool Shows(string suffix) => Find(suffix) is not null;

    /// <summary>Every object on screen whose path ends with the names.</summary>
    public List<JsonElement> All(Func<string[], bool> path) =>
        Tree().Where(i => path(i.GetProperty("path").EnumerateArray().Select(p => p.GetString() ?? "").ToArray())).ToList();

    public void Tap(JsonElement item)
    {
        var rect = item.GetProperty("rect");
        // The centre of the rectangle, cut to whole pixels: x 10 and width 25 give 22.
        var x = (int)(rect.GetProperty("x").GetDouble() + rect.GetProperty("width").GetDouble() / 2);
        var y = (int)(rect.GetProperty("y").GetDouble() + rect.GetProperty("height").GetDouble() / 2);
        // The last id printed is used when the process has several windows. No output leaves null,
        // so this tap is dropped and the next one searches again.
        _window ??= Xdotool("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (_window is null) return;
        Xdotool("mousemove", "--window", _window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Xdotool("mousedown", "1");
        // Holds the button for about five frames at 60 Hz, so a program that polls it once per
        // frame sees it down.
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>Taps the object until <paramref name="done"/> holds, a few times at most: a tap the game does not take is tried again.</summary>
    public bool TapUntil(string suffix, Func<bool> done, int tries = 3)
    {
        // The condition is checked only after a tap, so one tap happens even if it already holds.
        for (var i = 0; i < tries; i++)
        {
            if (!WaitFor(suffix, TimeSpan.FromSeconds(10), out var item)) return false;
            Tap(item);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(4))
            {
                if (done()) return true;
                Thread.Sleep(200);
            }
        }
        return false;
    }

    public bool TapWhenShown(string suffix, TimeSpan timeout)
    {
        if (!WaitFor(suffix, timeout, out var item)) return false;
        Tap(item);
        return true;
    }

    private JsonElement? Find(string suffix)
    {
        var names = suffix.Split('/');
        foreach (var item in Tree())
        {
            var path = item.GetProperty("path").EnumerateArray().Select(p => p.GetString()).ToArray();
            // Whole names must match: "Tip/Label" fits Canvas, Tip, Label from index 1, "ip/Label"
            // does not. The length test keeps the slice start from going negative.
            if (path.Length >= names.Length && path.AsSpan(path.Length - names.Length).SequenceEqual(names)) return item;
        }
        return null;
    }

    private List<JsonElement> Tree()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(treePath));
            // Cloned because the elements become unusable once the document is disposed on return.
            return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            // A missing or half-written file counts as an empty screen, so waiting callers just
            // poll again.
            return [];
        }
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Read before waiting, since a child blocked on a full pipe would not exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return output;
    }
}
