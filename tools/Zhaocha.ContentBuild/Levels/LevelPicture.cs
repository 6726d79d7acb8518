namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Size of one level picture in pixels. Two of them stand one above the other on the 720 x 1280
/// portrait canvas, with room left for the title, counter and timer.
/// </summary>
internal static class LevelPicture
{
    public const int Width = 680;
    public const int Height = 500;
}
