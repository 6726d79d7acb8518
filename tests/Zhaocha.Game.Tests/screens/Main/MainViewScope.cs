using System.Numerics;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens.Main;

/// <summary>
/// The game scene's main view built from the real template, with the real tables, and a way to
/// put a template of one's own into the pick-up table.
/// </summary>
public abstract class MainViewScope : BuiltViewScope
{
    protected const int kOwnTemplate = 9001;

    protected MainViewScope()
    {
        View = Assert.IsType<MainView>(Manager.GetView(ViewType.MainView));
    }

    protected MainView View { get; }

    protected static UserInfoManager User => UserInfoManager.instance;

    protected SceneObject Find(string path) => View.SceneObject.Find(path) ?? throw new InvalidOperationException("no object " + path);

    protected Image PicOne => Find("LevelRoot/Pictures/ViewOne/PicOne").GetComponent<Image>()!;

    protected Image PicTwo => Find("LevelRoot/Pictures/ViewTwo/PicTwo").GetComponent<Image>()!;

    protected string StarNum => Find("LevelRoot/StarPanel/StarNum").GetComponent<Text>()!.Content;

    protected float TimeBar => Find("LevelRoot/TimeSlider").GetComponent<Slider>()!.Value;

    /// <summary>The whole seconds the level screen shows as left.</summary>
    protected int Seconds => int.Parse(Find("LevelRoot/TimeSlider/TimeText").GetComponent<Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The frames laid on a picture, in rectangle order.</summary>
    protected static List<Image> Frames(Image picture) =>
        picture.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Image>()!).ToList();

    /// <summary>Puts a template with these rectangles and this finish count into the pick-up table and makes it the stored one.</summary>
    protected void UseTemplate(string rectInfo, int finishNum)
    {
        var table = ConfigManager.instance.GetConfigDicByType(ConfigTypeEnum.Pickup);
        table[kOwnTemplate] = new PickupData { id = kOwnTemplate, rectInfo = rectInfo, path1 = "level01|level01_a", path2 = "level01|level01_b", finishNum = finishNum };
        PlayerPrefs.SetInt(PrefsKey.kCurTplId, kOwnTemplate);
    }

    protected void TapStart() => Tap(Find("StartRoot/StartBtn"));

    /// <summary>Taps the middle of <paramref name="target"/> and runs one frame.</summary>
    protected new void Tap(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    /// <summary>Taps a picture at a point of its own (lower-left origin, picture pixels) and runs one frame.</summary>
    protected void TapPicture(Image picture, float x, float y)
    {
        var corners = picture.Transform.GetWorldCorners();
        var size = corners[2] - corners[0];
        Host.Tap(corners[0] + new Vector2(x / 680f * size.X, y / 500f * size.Y));
        Host.Step();
    }
}
