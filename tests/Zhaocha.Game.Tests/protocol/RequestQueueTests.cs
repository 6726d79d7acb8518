/*
 * Drives the request queue against a local server whose script decides each reply, and checks
 * order, encryption, resending and screen locks. A test sends requests and then steps frames until
 * an answer, a log line or a dialog appears. Each accepted request adds one to
 * ScreenManager.lockRef, and the count has to return to 0 whether the request succeeds, fails or
 * is dropped. The queue stays in state Start until a request has failed three times; it then goes
 * to Error, shows the quit box and ignores later requests.
 */
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.protocol;

public sealed class RequestQueueTests : QueueTestScope
{
    [Fact]
    public void Requests_go_on_the_wire_one_at_a_time_in_order_each_holding_a_lock()
    {
        var answers = new List<string>();
        var seenWhenAnswered = new List<int>();
        Server.Script = (n, _) => Reply.Ok("{\"n\":" + n + "}");
        var first = Request("first", answers);
        var second = Request("second", answers);
        // Records how many requests the server had seen when the first answer was handled. The
        // value 1 proves that the second one waits for that.
        first.ResultHander += (_, _, _) => seenWhenAnswered.Add(Server.Count);

        first.Send();
        second.Send();
        Queue.Send(first); // already waiting: no second lock
        Assert.Equal(2, ScreenManager.instance.lockRef);

        Host.RunUntil(() => answers.Count == 2, "both requests were answered");

        Assert.Equal(["{\"n\":1}", "{\"n\":2}"], answers);
        Assert.Equal([1], seenWhenAnswered);
        Assert.Equal(["first", "second"], Server.Seen.Select(s => s.Path));
        Assert.Equal(0, ScreenManager.instance.lockRef);
        // Two locks are released but only one hide message is sent, so the screen stays locked
        // between the requests.
        Assert.Equal(1, Notices.Count(MsgType.NoticeMsg.HideLockScreen));
        Assert.All(Server.Seen, s => Assert.Equal(kUserAgent, s.UserAgent));
    }

    [Fact]
    public void The_param_is_plain_json_unless_encrypted_with_a_known_key()
    {
        const string key = "k3yK3y!9";
        var answers = new List<string>();
        Server.Script = (_, seen) => Reply.Ok(seen.Path == "secret" ? DesCodec.Encrypt("{\"ok\":1}", key) : "{\"plain\":1}");

        var plain = Request("plain", answers);
        plain.AddField("token", "t");
        plain.AddField("cashConfigId", 3);
        plain.Send();
        // Encryption is asked for while no key is set, so the parameter goes out as plain JSON.
        var noKeyYet = Request("nokey", answers, encrypt: true);
        noKeyYet.AddField("uuid", "u");
        noKeyYet.Send();
        // Waits on the server count and the queue instead of the answers, because the request
        // without a key never reaches its handler.
        Host.RunUntil(() => Server.Count == 2 && Queue.queueCount == 0, "the plain requests were answered");

        UserInfoManager.instance.encryptKey = key;
        var secret = Request("secret", answers, encrypt: true);
        secret.AddField("token", "t");
        secret.Send();
        Host.RunUntil(() => answers.Count == 2, "the encrypted request was answered");

        var seen = Server.Seen;
        // The JSON is indented, and its line breaks are normalised so the comparison holds on each
        // platform.
        Assert.Equal("{\n  \"token\": \"t\",\n  \"cashConfigId\": 3\n}", seen[0].Param.ReplaceLineEndings("\n"));
        Assert.Equal("u", (string?)JsonNode.Parse(seen[1].Param)!["uuid"]);
        Assert.Equal("t", (string?)JsonNode.Parse(DesCodec.Decrypt(seen[2].Param, key))!["token"]);
        // The flagged answer without a key cannot be decrypted: its handler never runs.
        Assert.Equal(["{\"plain\":1}", "{\"ok\":1}"], answers);
    }

    /// <summary>
    /// An empty body with status 200 counts as a failure, just like an error status.
    /// </summary>
    [Theory]
    [InlineData(500, "oops")]
    [InlineData(404, "")]
    [InlineData(200, "")]
    public void Three_failures_3_s_apart_end_in_the_quit_box(int status, string body)
    {
        var answers = new List<string>();
        Server.Script = (_, _) => new Reply(status, body);
        Request("fail", answers).Send();

        Host.RunUntil(() => Host.Log.Contains("重新发送一次网络请求"), "the first failure was counted");
        // The resend is due 3 s after the failure. At 2.9 s the server must still have seen one
        // request, and the next 0.3 s passes the mark.
        Host.RunFor(2.9);
        Assert.Equal(1, Server.Count);
        Host.RunFor(0.3);
        Host.RunUntil(() => QuitBoxes().Count == 1, "the quit box is shown");

        Assert.Equal(3, Server.Count);
        Assert.Empty(answers);
        // Three attempts make two resends, since the last failure leads to the quit box and not to
        // another try.
        Assert.Equal(2, Host.Log.Count("重新发送一次网络请求"));
        Assert.Equal(ProtocolManager.State.Error, Queue.state);
        Assert.Equal(0, ScreenManager.instance.lockRef);
        if (status != 200) Assert.True(Host.Log.Contains($"protocol:{Server.BaseUrl}fail error:HTTP/1.1 {status}"));

        Request("later").Send(); // ignored in the error state: no lock, nothing sent
        // Longer than the 3 s resend delay, so a request that had been queued after all would show
        // up as a fourth.
        Host.RunFor(4);
        Assert.Equal(0, ScreenManager.instance.lockRef);
        Assert.Equal(3, Server.Count);

        var box = QuitBoxes().Single();
        Assert.Equal(true, box[3]); // forced: only its button leaves it
        ((Action)box[2]).Invoke();
        Assert.True(World.Application.QuitRequested);
    }

    [Fact]
    public void A_server_that_never_answers_is_tried_three_times_before_the_quit_box()
    {
        // A hanging reply does not finish, so the frames must not wait for background work here.
        Host.WaitForBackgroundWork = null;
        Host.FrameSeconds = 0.05;
        Server.Script = (_, _) => Reply.Hang;
        Request("hang").Send();

        // Three time-outs of 10 s and two waits of 3 s make 36 s, or about 720 frames of 0.05 s,
        // well within the limit of 2000.
        Host.RunUntil(() => QuitBoxes().Count == 1, "the quit box is shown", maxFrames: 2000);

        // Sent at 0, 13 and 26 s; each attempt is given up after more than 10 s.
        Assert.InRange(World.Clock.Time, 36.0, 36.3);
        Assert.Equal(3, Host.Log.Count(kUserAgent));
        Assert.Equal(2, Host.Log.Count("重新发送一次网络请求"));
    }

    [Fact]
    public void A_404_with_a_not_found_handler_calls_it_once_without_resending()
    {
        var answers = new List<string>();
        var notFound = 0;
        Server.Script = (_, _) => new Reply(404, "");
        var request = Request("missing", answers);
        // This handler turns a 404 into a final answer. Without one, a 404 is resent like other
        // failures and ends in the quit box.
        request.NotFoundResultHandler += () => notFound++;
        request.Send();

        Host.RunUntil(() => notFound == 1, "the not-found handler ran");
        // Runs past the 3 s resend delay to show that no second request follows.
        Host.RunFor(4);

        Assert.Equal(1, notFound);
        Assert.Empty(answers);
        Assert.Equal(1, Server.Count);
        Assert.Equal(0, ScreenManager.instance.lockRef);
        Assert.Equal(ProtocolManager.State.Start, Queue.state);
    }

    [Fact]
    public void An_undecryptable_answer_or_a_failing_handler_leaves_the_queue_running()
    {
        UserInfoManager.instance.encryptKey = "k3yK3y!9";
        var answers = new List<string>();
        Server.Script = (_, seen) => Reply.Ok(seen.Path == "broken" ? "not base64 %%" : DesCodec.Encrypt("{}", "k3yK3y!9"));
        Request("broken", answers, encrypt: true).Send();
        var throwing = Request("throws", null, encrypt: true);
        throwing.ResultHander += (_, _, _) => throw new InvalidOperationException("handler failed");
        throwing.Send();
        Request("fine", answers, encrypt: true).Send();

        // Only "fine" can add an answer: "broken" fails to decrypt before its handler, and
        // "throws" has a handler that records nothing.
        Host.RunUntil(() => answers.Count == 1, "the last request was answered");

        Assert.Equal(["{}"], answers);
        Assert.Equal(3, Server.Count);
        Assert.True(Host.Log.Contains("handler failed"));
        // The locks of the undecryptable answer and of the throwing handler must be released as
        // well, or the screen would stay locked.
        Assert.Equal(0, ScreenManager.instance.lockRef);
    }
}
