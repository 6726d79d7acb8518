/*
 * Checks how ProcessResultCode judges the code field of a server answer. Zero passes, other
 * integers fail and show the server text, and a missing or non-integer code throws. The codes -6
 * and 2 also lead back to the login scene and drop the waiting requests. Check calls the method
 * directly; the last test calls it from a result handler, so the queue is emptied while it is
 * still delivering an answer.
 */
using System.Text.Json.Nodes;
using Orvane;

namespace Zhaocha.Game.Tests.protocol;

public sealed class ResultCodeTests : QueueTestScope
{
    private static bool Check(string answer) => Queue.ProcessResultCode(JsonNode.Parse(answer)!.AsObject(), true);

    [Fact]
    public void Success_shows_nothing_and_a_failure_shows_the_server_text()
    {
        Assert.True(Check("""{"code":0,"errorMsg":"ignored"}"""));
        Assert.Empty(Notices.Messages);

        Assert.False(Check("""{"code":5,"errorMsg":"x"}"""));
        var tip = Assert.Single(Notices.Dialogs(Orvane.NoticeMessage.WindowDialog.WindowTips));
        Assert.Equal<object?>([new ConfirmStruct { content = "x", playSound = true }, Orvane.NoticeMessage.WindowDialog.WindowTips, false], tip);
        Assert.True(Host.Log.Contains("Server ErrorCode : 5"));
        Assert.True(Host.Log.Contains("Server ErrorMsg : x"));
        // A code such as 5 only shows the tip: the queue keeps its state and no pool is cleaned,
        // unlike the codes that return to login.
        Assert.Equal(ProtocolManager.State.Start, Queue.state);
        Assert.Equal(0, Notices.Count(MsgType.NoticeMsg.CleanPool));
    }

    /// <summary>
    /// A quoted "0" is not read as 0 and 1.5 is not rounded, so a caller has to expect an exception
    /// for these and not a false result.
    /// </summary>
    [Theory]
    [InlineData("""{"errorMsg":"x"}""")]
    [InlineData("""{"code":"0"}""")]
    [InlineData("""{"code":1.5}""")]
    public void An_answer_without_an_integer_code_raises(string answer) =>
        Assert.Throws<FormatException>(() => Check(answer));

    [Theory]
    [InlineData(-6)]
    [InlineData(2)]
    public void Codes_that_return_to_login_drop_the_requests_behind_the_answer(int code)
    {
        var loading = new List<string>();
        MessageManager.instance.RegisterActionByMsgType(MsgType.LoadingMsg.StarLoading, _ => loading.Add("start"));
        MessageManager.instance.RegisterActionByMsgType(MsgType.LoadingMsg.EndLoading, _ => loading.Add("end"));
        Server.Script = (_, _) => Reply.Ok("{\"code\":" + code + ",\"errorMsg\":\"请重新登录\"}");
        bool? accepted = null;
        var answered = Request("answered");
        // The check runs inside the handler of the first request, while the two requests behind it
        // are due to wait in the queue.
        answered.ResultHander += (_, result, _) => accepted = Check(result);
        answered.Send();
        Request("behind").Send();
        Request("behind2").Send();

        Host.RunUntil(() => accepted is not null, "the first answer was checked");
        // Gives a request that was not dropped time to reach the server, where it would raise the
        // count above 1.
        Host.RunFor(4);

        Assert.False(accepted);
        Assert.Equal(1, Server.Count);
        // once from the return to login, once from the scene loader it goes through
        Assert.Equal(["start", "start", "end"], loading);
        Assert.Equal(Config.kLoginSceneName, World.Scenes.ActiveScene.Name);
        var names = Notices.Messages.Select(m => m.Name).ToList();
        // The server text has to be shown before the pools are cleaned, so the order of the two
        // messages matters.
        Assert.True(names.IndexOf(MsgType.NoticeMsg.ShowWindowDialog) < names.IndexOf(MsgType.NoticeMsg.CleanPool));
        Assert.Equal(ProtocolManager.State.Start, Queue.state);
        // Three requests took a lock but only one was answered, so dropping the other two must
        // release theirs too.
        Assert.Equal(0, ScreenManager.instance.lockRef);
        Assert.Equal(0, Queue.queueCount);

        // The queue runs again for the login scene.
        var later = new List<string>();
        Server.Script = (_, _) => Reply.Ok("{}");
        Request("login", later).Send();
        Host.RunUntil(() => later.Count == 1, "a request of the login scene was answered");
    }
}
