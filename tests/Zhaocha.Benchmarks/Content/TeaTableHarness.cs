/*
 * Measures how fast an encrypted pick-up table is decrypted and turned into a dictionary, with a
 * plain array copy as the baseline. For each table size, Run serializes and encrypts sample
 * records once, then has Measure time three actions on those same bytes: copy, decrypt, and
 * decrypt plus index. Encryption and decryption share the key that LoadKey returns, so the run
 * works with either the key file or the built-in key.
 */
using System.Diagnostics;
using System.Text.Json;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Tables;
using Zhaocha.Wire.Tea;

namespace Zhaocha.Benchmarks.Content;

/// <summary>
/// TEA decryption of a table file and the time to index the pick-up table by id, each against a plain
/// memory copy of the same bytes measured in the same run.
/// </summary>
public sealed class TeaTableHarness : IHarness
{
    private static readonly uint[] FallbackKey = [0xFE7D7CB7, 0xE32AAFBC, 0x9FBDE216, 0x3919BDE5];

    public string Name => "content-tables";

    public string Description => "TEA table decryption throughput and pick-up index build time, against a memory copy";

    public void Run(TextWriter output)
    {
        var key = LoadKey();
        foreach (var count in new[] { 45, 2000 })
        {
            var plain = TableSource.Serialize(SampleTemplates(count));
            var file = TeaCipher.EncryptTableFile(plain, key);
            output.WriteLine($"pickUp table of {count} templates: {file.Length:N0} bytes");

            // Each action returns a count that Measure adds up, which gives the work a result that
            // is used.
            var copy = Measure(() => file.AsSpan().ToArray().Length);
            var decrypt = Measure(() => TeaCipher.DecryptTableFile(file, key).Length);
            var index = Measure(() => BuildIndex(file, key).Count);

            output.WriteLine($"  memory copy      {Throughput(file.Length, copy),10:F1} MB/s  {copy * 1e6,10:F2} us");
            output.WriteLine($"  TEA decrypt      {Throughput(file.Length, decrypt),10:F1} MB/s  {decrypt * 1e6,10:F2} us  ratio to copy {decrypt / copy,8:F1}x");
            output.WriteLine($"  decrypt + index  {Throughput(file.Length, index),10:F1} MB/s  {index * 1e6,10:F2} us  ratio to copy {index / copy,8:F1}x");
        }
    }

    /// <summary>A stand-in for the game's table load: decrypt, decode, parse, and index the records by id.</summary>
    private static Dictionary<int, PickupData> BuildIndex(byte[] file, uint[] key)
    {
        var text = TeaCipher.DecryptTableText(file, key);
        var table = JsonSerializer.Deserialize<TableFile<PickupData>>(text)!;
        var index = new Dictionary<int, PickupData>(table.DataList.Count);
        foreach (var record in table.DataList)
        {
            // Records with id -1 stay out of the index, and TryAdd keeps the first record of a
            // repeated id where Add would throw.
            if (record.Id != -1)
                index.TryAdd(record.Id, record);
        }
        return index;
    }

    /// <summary>
    /// Ids start at 1 and do not repeat, so BuildIndex keeps all of them. The number of rectangles
    /// cycles from 5 to 10: id 6 gets 5, id 11 gets 10.
    /// </summary>
    private static List<PickupData> SampleTemplates(int count) =>
        Enumerable.Range(1, count).Select(id => new PickupData
        {
            Id = id,
            RectInfo = string.Join("|", Enumerable.Range(0, 5 + id % 6).Select(i => $"{40 + 60 * i},{300 - 20 * i},{48 + i},{52 + 2 * i}")),
            Path1 = $"level{id:D2}|level{id:D2}_a",
            Path2 = $"level{id:D2}|level{id:D2}_b",
            FinishNum = 5,
        }).ToList();

    private static uint[] LoadKey()
    {
        // The search starts at the current directory, so where the command is run decides whether
        // the key file is found.
        var root = ContentPaths.FindRepositoryRoot(Directory.GetCurrentDirectory());
        var path = root is null ? null : Path.Combine(root, "content", "settings", "tea-key.json");
        return path is not null && File.Exists(path) ? TeaKeyFile.Load(path) : FallbackKey;
    }

    /// <summary>Seconds per call: the best of several timed batches after a warm-up.</summary>
    private static double Measure(Func<int> action)
    {
        var sink = 0;
        var batch = 1;
        var clock = Stopwatch.StartNew();
        // Doubling the batch for 200 ms warms up the JIT and finds a batch long enough to time
        // well. An action of 1 ms has used 127 ms after the batch of 64 and 255 ms after that of
        // 128, so the loop ends with a batch of 256.
        while (clock.ElapsedMilliseconds < 200)
        {
            for (var i = 0; i < batch; i++)
                sink += action();
            batch *= 2;
        }
        var best = double.MaxValue;
        for (var round = 0; round < 7; round++)
        {
            clock.Restart();
            for (var i = 0; i < batch; i++)
                sink += action();
            // Interruptions can only add time, so the fastest round is the least disturbed one.
            best = Math.Min(best, clock.Elapsed.TotalSeconds / batch);
        }
        GC.KeepAlive(sink);
        return best;
    }

    /// <summary>
    /// Decimal megabytes: 1,000,000 bytes in 0.001 s give 1000 MB/s.
    /// </summary>
    private static double Throughput(int bytes, double seconds) => bytes / seconds / 1e6;
}
