using Zhaocha.Engine;

namespace Orvane;

/// <summary>
/// A link that no program on the device could open (no browser, no link handler) is shown in a
/// box instead, where the player can read it and copy it to open it elsewhere.
/// </summary>
public static class UnopenedLinkBox
{
    public const string kMessage = "没有程序可以打开这个链接，请复制后在浏览器中打开：\n";
    public const string kCopyText = "复制链接";
    public const string kCloseText = "关闭";
    public const string kCopiedTip = "链接已复制";
    public const string kNotCopiedTip = "无法复制，请手动记下链接";

    /// <summary>Shows the box for every link that <paramref name="world"/> fails to open.</summary>
    public static void Attach(World world)
    {
        world.Application.UrlNotOpened -= Show;
        world.Application.UrlNotOpened += Show;
    }

    public static void Detach(World world) => world.Application.UrlNotOpened -= Show;

    public static void Show(string url)
    {
        var confirm = new ConfirmStruct { content = kMessage + url, yesText = kCopyText, noText = kCloseText, canClickMask = true };
        ScreenManager.instance.ShowDialog(confirm, () => Copy(url), null);
    }

    private static void Copy(string url)
    {
        var copied = World.Current?.Application.CopyToClipboard(url) ?? false;
        ScreenManager.instance.ShowTip(copied ? kCopiedTip : kNotCopiedTip, false, true);
    }
}
