/*
 * Checks both directions of the native bridge: calls from the engine by class and method name, and
 * messages from native threads to scene objects. The constructor registers a class table whose
 * "instance" method hands out a second table, so tests can go from a static call to an instance
 * call. Calls answer at once, while messages wait for the next host step. Problems with names,
 * results or receivers end up in the host's log; only a native method that throws reaches the
 * caller.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Native;

namespace Zhaocha.Engine.Tests;

public sealed class NativeBridgeTests : IDisposable
{
    private const string SdkClass = "com.orvane.comsdk.SdkManager";
    private readonly HeadlessHost _host = new();
    private readonly NativeBridge _bridge;
    private readonly NativeMethodTable _sdk = new();

    public NativeBridgeTests()
    {
        _bridge = _host.World.Native;
        // getLogicID returns a long on purpose, so that asking for an int has to convert 12L to
        // 12.
        _sdk.On("getGameID", _ => "game-7").On("getLogicID", _ => 12L).On("fails", _ => throw new InvalidOperationException("device says no"));
        _bridge.Register(SdkClass, new NativeMethodTable().On("instance", _ => _sdk).On("add", a => (int)a[0]! + (int)a[1]!));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Static_and_instance_methods_are_called_by_name_and_results_convert_to_the_asked_type()
    {
        Assert.Equal(5, _bridge.CallStatic<int>(SdkClass, "add", 2, 3));
        var sdk = _bridge.CallStatic<INativeObject>(SdkClass, "instance");
        Assert.Same(_sdk, sdk);
        Assert.Equal("game-7", _bridge.Call<string>(sdk, "getGameID"));
        Assert.Equal(12, _bridge.Call<int>(sdk, "getLogicID"));
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void Missing_classes_and_methods_are_logged_and_give_the_default()
    {
        Assert.Null(_bridge.CallStatic("com.example.Missing", "instance"));
        Assert.False(_bridge.CallStatic<bool>(SdkClass, "isInRootState"));
        Assert.Null(_bridge.Call(null, "getHttpUserAgent"));
        // "game-7" cannot become an int, so the call logs the mismatch and gives 0.
        Assert.Equal(0, _bridge.Call<int>(_sdk, "getGameID")); // a text that is not a number

        Assert.True(_host.Log.Contains("native class not found: com.example.Missing"));
        Assert.True(_host.Log.Contains($"native method not found: {SdkClass}.isInRootState"));
        Assert.True(_host.Log.Contains("native call getHttpUserAgent on a null object"));
        Assert.True(_host.Log.Contains("returned String, not Int32"));
    }

    [Fact]
    public void A_native_method_that_throws_surfaces_to_the_caller()
    {
        var ex = Assert.Throws<NativeCallException>(() => _bridge.Call(_sdk, "fails"));
        Assert.Contains("device says no", ex.Message);
    }

    [Fact]
    public void A_message_from_another_thread_reaches_every_matching_method_of_the_first_active_object_of_that_name_in_a_frame()
    {
        // This object has the right name and was created first, but it is inactive, so the lookup
        // must pass over it.
        var hidden = new SceneObject(_host.World, "SdkCallback");
        hidden.SetActive(false);
        hidden.AddComponent<Receiver>();
        var kept = new SceneObject(_host.World, "Root");
        _host.World.Scenes.KeepAcrossLoads(kept);
        // As a child of a kept object the target is neither a root nor in the active scene, and
        // the lookup must still find it.
        var target = new SceneObject(_host.World, "SdkCallback", kept);
        var a = target.AddComponent<Receiver>();
        var b = target.AddComponent<PrivateReceiver>();

        var sender = new Thread(() => _bridge.SendMessage("SdkCallback", "OnSdkLoginCallBack", "0|openid"));
        sender.Start();
        sender.Join();
        // Join proves that SendMessage has returned, so an empty list here means the message is
        // queued and not delivered on the sending thread.
        Assert.Empty(a.Received);

        _host.Step();
        // The thread id recorded in the text must be that of the thread that called Step.
        Assert.Equal([$"0|openid on {Environment.CurrentManagedThreadId}"], a.Received);
        Assert.Equal(["0|openid"], b.Received);
        Assert.Empty(hidden.GetComponent<Receiver>()!.Received);
    }

    [Fact]
    public void Messages_to_a_missing_object_or_method_and_methods_that_throw_are_logged()
    {
        new SceneObject(_host.World, "SdkCallback").AddComponent<Receiver>();
        _bridge.SendMessage("Nobody", "OnSdkLoginCallBack", "x");
        _bridge.SendMessage("SdkCallback", "OnNothing", "x");
        _bridge.SendMessage("SdkCallback", "Explode", "x");
        // One step handles all three messages: a failed delivery does not hold back the next one,
        // and the exception from Explode does not leave Step.
        _host.Step();

        Assert.True(_host.Log.Contains("no active object named \"Nobody\""));
        Assert.True(_host.Log.Contains("object \"SdkCallback\" has no method OnNothing(string)"));
        Assert.True(_host.Log.Contains("SendMessage SdkCallback.Explode: System.InvalidOperationException: boom"));
    }

    private sealed class Receiver : Component
    {
        public List<string> Received { get; } = [];

        public void OnSdkLoginCallBack(string text) => Received.Add($"{text} on {Environment.CurrentManagedThreadId}");

        /// <summary>
        /// Shares its name with the string method, so a match by name alone could pick it and
        /// record the wrong text.
        /// </summary>
        public void OnSdkLoginCallBack(int wrongKind) => Received.Add("wrong overload");

        public void Explode(string _) => throw new InvalidOperationException("boom");
    }

    private sealed class PrivateReceiver : Component
    {
        public List<string> Received { get; } = [];

        /// <summary>
        /// Private, so the method is found only if the lookup includes non-public methods.
        /// </summary>
        private void OnSdkLoginCallBack(string text) => Received.Add(text);
    }
}
