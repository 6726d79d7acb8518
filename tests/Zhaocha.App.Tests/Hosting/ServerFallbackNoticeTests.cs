/*
 * Starts a built-in server in place of an address where nothing answers, then checks that the
 * player is told once, when the game view is entered. The tip is caught as a window dialog
 * message, which Record adds to a list.
 */
using Orvane;
using Zhaocha.App.Hosting;
using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class ServerFallbackNoticeTests
{
    [Fact]
    public async Task A_built_in_server_in_place_of_the_given_one_is_told_once_the_start_screen_shows()
    {
        using var host = new HeadlessHost(new WorldOptions());
        World.Current = host.World;
        var data = Directory.CreateTempSubdirectory("zhaocha-fallback-");
        var address = new Uri($"http://127.0.0.1:{LocalServerLauncher.FreePort()}/");
        var tips = new List<string>();
        void Record(object[] args) => tips.Add(((ConfirmStruct)args[0]).content ?? "");
        MessageManager.instance.RegisterActionByMsgType(MsgType.NoticeMsg.ShowWindowDialog, Record);
        try
        {
            var choice = await new LocalServerLauncher(host.World.Log).StartIfNeededAsync(address, data.FullName);
            await using var server = choice.Started;
            Assert.NotNull(server);

            // The choice is already complete here, so only the wait for the start screen holds the
            // tip back.
            new GameHostApi(host.World).ShowTipOnStartScreen(ServerFallbackNotice.Tip(host.World, address, Task.FromResult(choice)));
            Assert.Empty(tips); // the start-up's adverts may still cover the screen
            MessageManager.Dispatch(MsgType.MainViewMsg.kEnterGameViewMsg, []);
            // Entering the view again must add nothing: tips is compared with a list of one.
            MessageManager.Dispatch(MsgType.MainViewMsg.kEnterGameViewMsg, []);

            Assert.Equal([string.Format(System.Globalization.CultureInfo.InvariantCulture, ServerFallbackNotice.TipFormat, address.Authority)], tips);
            Assert.Null(ServerFallbackNotice.TipFor(address, new GameServerChoice(address, null, null))); // the given server answered
        }
        finally
        {
            // Unregistered so that later messages do not reach this test's list.
            MessageManager.instance.RemoveActionByMsgType(MsgType.NoticeMsg.ShowWindowDialog, Record);
            World.Current = null;
            data.Delete(recursive: true);
        }
    }
}
