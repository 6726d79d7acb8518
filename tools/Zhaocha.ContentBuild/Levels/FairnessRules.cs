using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The rules every difference keeps, for every player: visible (<see cref="FairChange"/>), not explained by a small
/// shift, not a thin strip, still visible to colour-blind players, and above a perceptual floor.
/// </summary>
public static class FairnessRules
{
    /// <summary>Share of changed pixels that must stay changed after the best shift of picture one.</summary>
    public const double MinShiftKept = 0.6;

    /// <summary>Changed pixels and mean colour difference a change keeps for each simulated dichromat.</summary>
    public const int MinColourBlindPixels = 300;

    public const double MinColourBlindMean = 30;

    /// <summary>Lowest mean CIEDE2000 over a change's pixels.</summary>
    public const double MinDeltaE = 12;

    /// <summary>The rules that need only the cheap figures: size, colour difference, a solid core, the shift test.</summary>
    public static bool PassesCheap(DifferenceMeasure m) =>
        m.Count >= FairChange.MinPixels && m.MeanDifference >= FairChange.MinMeanDifference && m.SolidCore
        && (m.ShiftKept == 0 || m.ShiftKept >= MinShiftKept);

    /// <summary>The first rule the change breaks, described, or null when it keeps them all.</summary>
    public static string? Breach(DifferenceMeasure m)
    {
        if (m.Count < FairChange.MinPixels)
            return $"only {m.Count} changed pixels (at least {FairChange.MinPixels})";
        if (m.MeanDifference < FairChange.MinMeanDifference)
            return $"mean colour difference {m.MeanDifference:F1} (at least {FairChange.MinMeanDifference})";
        if (!m.SolidCore)
            return $"a thin change: no {DifferenceMeter.CoreSide} x {DifferenceMeter.CoreSide} square of it is {DifferenceMeter.CoreFill:P0} changed (box {m.Bounds})";
        if (m.ShiftKept < MinShiftKept)
            return $"a shift of the first picture by up to {DifferenceMeter.MaxShift} px explains it: {m.ShiftKept:P0} of its pixels stay changed (at least {MinShiftKept:P0})";
        var blind = m.WorstColourBlind;
        if (blind.Count < MinColourBlindPixels || blind.MeanDifference < MinColourBlindMean)
            return $"faint under {blind.Kind.ToString().ToLowerInvariant()}: {blind.Count} changed pixels with mean colour difference {blind.MeanDifference:F1} (at least {MinColourBlindPixels} and {MinColourBlindMean})";
        if (m.DeltaE < MinDeltaE)
            return $"mean CIEDE2000 {m.DeltaE:F1} (at least {MinDeltaE})";
        return null;
    }
}
