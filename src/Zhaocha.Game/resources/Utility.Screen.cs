using System.Globalization;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>Grey looks for parts of the interface and screenshots.</summary>
public static partial class Utility
{
    public const string kGrayMaterialPath = "Material/ImageGray";
    public const string kShotNameFormat = "p_w_picpath{0}{1}{2}{3}.png";

    /// <summary>
    /// Draws every graphic below <paramref name="obj"/>, hidden ones included, grey, except those on
    /// objects named in <paramref name="excludeNameList"/>. The grey look is the built-in material
    /// <see cref="kGrayMaterialPath"/>; without it nothing changes and the problem is logged.
    /// </summary>
    public static void SetGrayChilds(SceneObject obj, List<string>? excludeNameList)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var gray = UResources.Load<Material>(kGrayMaterialPath);
        if (gray is null)
        {
            GameLog.Error("the built-in material " + kGrayMaterialPath + " is missing");
            return;
        }
        foreach (var graphic in obj.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (excludeNameList is null || !excludeNameList.Contains(graphic.SceneObject.Name)) graphic.Material = gray;
    }

    /// <summary>Gives every graphic below <paramref name="obj"/>, hidden ones included, its plain look again.</summary>
    public static void ResetGrayChilds(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var graphic in obj.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.Material = null;
    }

    /// <summary>
    /// Saves the screen as a PNG in <paramref name="path"/> (made when missing), named after the
    /// local day, hour, minute and second, and answers the file's path. Where there is no screen
    /// to take, or the file cannot be written, the problem is logged and the answer is null.
    /// </summary>
    public static string? CaptureShotScreen(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var capture = World.Current?.Application.ScreenCapture;
        if (capture is null)
        {
            GameLog.Error("CaptureShotScreen: this host has no screen to take");
            return null;
        }
        var now = TimeManager.GetDateTime();
        var file = path + "/" + string.Format(CultureInfo.InvariantCulture, kShotNameFormat, now.Day, now.Hour, now.Minute, now.Second);
        try
        {
            var png = capture();
            Directory.CreateDirectory(path);
            File.WriteAllBytes(file, png);
            return file;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"CaptureShotScreen: cannot save {file}: {ex.Message}");
            return null;
        }
    }
}
