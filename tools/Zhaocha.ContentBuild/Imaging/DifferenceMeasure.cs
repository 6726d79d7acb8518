namespace Zhaocha.ContentBuild.Imaging;

/// <summary>How one colour-vision simulation of both pictures sees a change: its changed pixels and their mean colour difference.</summary>
public readonly record struct SimulatedChange(ColourVisionKind Kind, int Count, double MeanDifference);

/// <summary>
/// Everything the build measures of one difference from a pair of pictures: the changed pixels (any change of
/// colour counts), how much of the change a small shift of picture one explains, how solid the changed area is,
/// how it looks to colour-blind players, its perceptual size (CIEDE2000), how it stands out from its surroundings
/// (saliency) and how busy those surroundings are (clutter).
/// </summary>
public readonly record struct DifferenceMeasure(
    PixelRect Bounds,
    int Count,
    double MeanDifference,
    double ShiftKept,
    bool SolidCore,
    SimulatedChange WorstColourBlind,
    double DeltaE,
    double Saliency,
    double Clutter);
