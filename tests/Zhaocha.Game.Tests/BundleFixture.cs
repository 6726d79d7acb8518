/*
 * Creates the input files that loader tests read: bundles with text or an object template, a
 * manifest bundle, and silent WAV bytes. Bundle writers map the bundle path to a file below the
 * given folder, so a test writes its bundles and a manifest naming them into the same folder
 * before loading.
 */
using System.Text;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.Game.Tests;

/// <summary>Writes small bundle files and manifests for loader tests.</summary>
public static class BundleFixture
{
    public static void WriteBundle(string folder, string bundlePath, params (string Name, string Text)[] texts)
    {
        var writer = new BundleWriter(bundlePath);
        foreach (var (name, text) in texts) writer.AddText(name, text);
        writer.Save(AssetPaths.ToFileSystemPath(folder, bundlePath));
    }

    public static void WriteTemplate(string folder, string bundlePath, string name, string json)
    {
        var writer = new BundleWriter(bundlePath);
        writer.AddObjectTemplate(name, Encoding.UTF8.GetBytes(json));
        writer.Save(AssetPaths.ToFileSystemPath(folder, bundlePath));
    }

    public static void WriteManifest(string folder, params (string Bundle, string[] Dependencies)[] bundles)
    {
        var manifest = new BundleManifest(bundles.Select(b => new BundleManifestEntry(b.Bundle, b.Dependencies)));
        var writer = new BundleWriter("streamingassets");
        // The manifest is itself an asset inside a bundle, stored under a fixed asset name at the
        // root of the folder.
        writer.Add(AssetPaths.ManifestAssetName, AssetKind.Manifest, manifest.ToJsonBytes());
        writer.Save(Path.Combine(folder, "streamingassets"));
    }

    /// <summary>A 16-bit mono WAV of silence lasting <paramref name="seconds"/>.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        // Fractions of a frame are cut off: 0.5 s at 8000 gives 4000 frames, or 8000 bytes of
        // samples.
        var frames = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus 2
        // bytes per frame. It must agree with the data length written below.
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of 2 bytes per frame.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }
}
