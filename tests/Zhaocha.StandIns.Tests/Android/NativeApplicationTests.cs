using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Native;
using Zhaocha.StandIns.Android;

namespace Zhaocha.StandIns.Tests.Android;

public sealed class NativeApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = [];

    /// <summary>
    /// Replaces the opener before a test runs, so URLs land in the list instead of being opened.
    /// </summary>
    public NativeApplicationTests() => _host.World.Application.UrlOpener = _opened.Add;

    public void Dispose() => _host.Dispose();

    private INativeObject Application(DeviceSettings settings)
    {
        // Must come before the static call, which finds the class by the name registered here.
        NativeApplication.Register(_host.World, settings);
        return _host.World.Native.CallStatic<INativeObject>(NativeApplication.ClassName, "getAdApplication")!;
    }

    [Fact]
    public void The_device_checks_answer_from_the_settings()
    {
        var app = Application(new DeviceSettings { Rooted = true, AccessibilityEnabled = true, HttpUserAgent = "UA/1" });
        var native = _host.World.Native;

        Assert.True(native.Call<bool>(app, "isInRootState"));
        Assert.True(native.Call<bool>(app, "isAccessibilityEnabled"));
        Assert.Equal("UA/1", native.Call<string>(app, "getHttpUserAgent"));
        native.Call(app, "initSDKConfig", "5001", "找茬_android");
        Assert.True(_host.Log.Contains("5001"));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Message.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void Joining_a_QQ_group_opens_its_web_page_with_the_key_escaped()
    {
        var app = Application(new DeviceSettings());

        Assert.True(_host.World.Native.Call<bool>(app, "joinQQGroup", "k+1&x=2"));

        // In the key, + becomes %2B, & becomes %26 and = becomes %3D; unescaped, they would change
        // how the query is read.
        Assert.Equal([NativeApplication.QqGroupUrl + "k%2B1%26x%3D2"], _opened);
    }

    [Fact]
    public void Without_QQ_joining_fails_and_opens_nothing()
    {
        var app = Application(new DeviceSettings { QqInstalled = false });

        Assert.False(_host.World.Native.Call<bool>(app, "joinQQGroup", "key"));

        Assert.Empty(_opened);
    }
}
