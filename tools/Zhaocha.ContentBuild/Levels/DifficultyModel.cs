using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>How hard a difference is to find, as measured.</summary>
public enum DifficultyBand
{
    Easy,
    Medium,
    Hard,
}

/// <summary>
/// Predicts how hard a difference is to find from what the build measures of it: small, perceptually faint,
/// unremarkable against its surroundings and set in busy detail make a change hard. Each figure maps to 0 (plain)
/// to 1 (hidden) between two anchors; the difficulty is their weighted sum, 0 to 1, and the rating shown by the
/// preview is 1 + 9 × difficulty.
/// </summary>
public static class DifficultyModel
{
    public const double SizeWeight = 0.4, DeltaEWeight = 0.2, SaliencyWeight = 0.15, ClutterWeight = 0.25;

    // Anchors: at or beyond the first a figure reads as plain, at or beyond the second as hidden.
    public const double PlainPixels = 6000, HiddenPixels = FairChange.MinPixels;
    public const double PlainDeltaE = 45, HiddenDeltaE = FairnessRules.MinDeltaE;
    public const double PlainSaliency = 40, HiddenSaliency = 5;
    public const double PlainClutter = 0.08, HiddenClutter = 0.4;

    /// <summary>Below this difficulty a change is easy; at or above <see cref="HardFrom"/> it is hard.</summary>
    public const double EasyBelow = 0.35, HardFrom = 0.55;

    public static double Difficulty(DifferenceMeasure m) =>
        SizeWeight * Scale(Math.Log(m.Count), Math.Log(PlainPixels), Math.Log(HiddenPixels))
        + DeltaEWeight * Scale(m.DeltaE, PlainDeltaE, HiddenDeltaE)
        + SaliencyWeight * Scale(m.Saliency, PlainSaliency, HiddenSaliency)
        + ClutterWeight * Scale(m.Clutter, PlainClutter, HiddenClutter);

    public static DifficultyBand Band(double difficulty) =>
        difficulty < EasyBelow ? DifficultyBand.Easy : difficulty >= HardFrom ? DifficultyBand.Hard : DifficultyBand.Medium;

    public static double Rating(double difficulty) => 1 + 9 * difficulty;

    private static double Scale(double value, double plain, double hidden) => Math.Clamp((value - plain) / (hidden - plain), 0, 1);
}
