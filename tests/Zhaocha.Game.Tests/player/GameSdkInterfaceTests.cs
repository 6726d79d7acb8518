/*
 * Exercises GameSdkInterface against fake native classes: a test registers a NativeMethodTable in
 * World.Native under the class name the interface looks up, makes the static call, and checks the
 * result, the recorded arguments or the host log. Two native objects are played. The application
 * object comes from getAdApplication, and when it is null its operations answer fallbacks; the SDK
 * object comes from instance, and when it is missing the call raises NativeCallException. The
 * table has to be registered before the call that needs it.
 */
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Native;

namespace Zhaocha.Game.Tests.player;

public sealed class GameSdkInterfaceTests : GameTestScope
{
    // The flag belongs to this test's world, which ends with the test: nothing to restore.
    public GameSdkInterfaceTests() => Config.isPangleInit = false;

    /// <summary>Registers an SDK class whose object records every call as method name and arguments.</summary>
    private List<(string Method, object?[] Args)> RecordingSdk(NativeMethodTable sdk, params string[] methods)
    {
        // One list serves all the handlers, so it keeps the order of calls across different
        // methods. It is returned empty and fills as the test goes on to call the interface.
        var calls = new List<(string, object?[])>();
        foreach (var method in methods) sdk.On(method, args => calls.Add((method, args)));
        World.Native.Register(GameSdkInterface.SDK_MANAGER_CLASS_NAME, new NativeMethodTable().On("instance", _ => sdk));
        return calls;
    }

    [Fact]
    public void Without_the_native_application_object_its_operations_answer_the_fallbacks()
    {
        // The class is there but hands out no object. This is the case that yields fallbacks; an
        // object that lacks the method raises instead.
        World.Native.Register(GameSdkInterface.kAdApplicationClassName, new NativeMethodTable().On("getAdApplication", _ => null));

        Assert.Equal("", GameSdkInterface.GetHttpUserAgent());
        Assert.False(GameSdkInterface.IsInRootState());
        Assert.False(GameSdkInterface.IsAccessibilityEnabled());
        Assert.False(GameSdkInterface.JoinQQGroup("key"));
        Assert.Null(GameSdkInterface.GetAdUnionApplication());
    }

    /// <summary>
    /// The last row has no application object, so nothing native is called, yet the flag still
    /// turns true: it follows the mode, not the native call. The constructor set it to false, so a
    /// true value comes from the call under test.
    /// </summary>
    [Theory]
    [InlineData(Config.kPureVerison, true, false, 0)]
    [InlineData(Config.kAdVerison, true, true, 1)]
    [InlineData(Config.kExamVerison, false, true, 0)]
    public void The_ad_network_is_initialised_outside_the_pure_mode(int clientVersion, bool withApplication, bool flagAfter, int nativeCalls)
    {
        var calls = new List<object?[]>();
        var app = new NativeMethodTable().On("initSDKConfig", args => calls.Add(args));
        World.Native.Register(GameSdkInterface.kAdApplicationClassName,
            new NativeMethodTable().On("getAdApplication", _ => withApplication ? app : null));
        UserInfoManager.instance.clientVersion = clientVersion;

        GameSdkInterface.InitPangleSDKData("5001", "找茬_android");

        Assert.Equal(flagAfter, Config.isPangleInit);
        Assert.Equal(nativeCalls, calls.Count);
        if (nativeCalls > 0) Assert.Equal(["5001", "找茬_android"], calls[0]);
    }

    [Fact]
    public void Calls_pass_their_arguments_as_the_device_side_expects()
    {
        // The three handlers only record and answer nothing, which is enough because these calls
        // need no result.
        var calls = RecordingSdk(new NativeMethodTable(),
            GameSdkInterface.sdkMethod_SendMsg, GameSdkInterface.sdkMethod_SetUserInfo, GameSdkInterface.sdkMethod_Track);

        GameSdkInterface.SendMsg((int)Orvane.GameSDKInterface.MsgType.SendUrlWxMsg, "share");
        GameSdkInterface.SetUserInfo(UploadUserInfoType.LevelUp);
        GameSdkInterface.Track("level", new Dictionary<string, string> { ["n"] = "3" });

        Assert.Equal(["sendMsg", "setUserInfo", "track"], calls.Select(c => c.Method));
        // The enumeration member reaches the device side as the plain integer 103, not as its
        // name.
        Assert.Equal([103, "share"], calls[0].Args);
        // the role fields travel as one string array, not as twelve arguments
        var info = Assert.IsType<string[]>(Assert.Single(calls[1].Args));
        // Position carries the meaning here, so the order and the empty entries are part of the
        // contract. The seventh entry is the name of the UploadUserInfoType that was passed in.
        Assert.Equal(["", "Name", "UserName", "Id", "1", "0", "LevelUp", "1", "0", "22323", "", ""], info);
        Assert.Equal("level", calls[2].Args[0]);
        Assert.Equal(new Dictionary<string, string> { ["n"] = "3" }, calls[2].Args[1]);
        Assert.True(Host.Log.Contains("Track: level"));
    }

    [Fact]
    public void A_failing_account_system_query_counts_as_none_and_keeps_switch_user_off()
    {
        // A lambda that only throws has no return type of its own, so the cast says which form of
        // On is meant. The switch-user method is registered as well, so an empty call list below
        // means the call was held back, not that the method was missing.
        var calls = RecordingSdk(new NativeMethodTable().On(GameSdkInterface.sdkMethod_HasAccSdk,
            (Func<object?[], object?>)(_ => throw new InvalidOperationException("no account module"))), GameSdkInterface.sdkMethod_SwitchUser);

        Assert.False(GameSdkInterface.HasAccountSystem());
        GameSdkInterface.SwitchUser();

        Assert.Empty(calls);
        Assert.True(Host.Log.Contains("no account module"));
    }

    [Fact]
    public void The_first_use_of_the_SDK_object_sets_up_one_receiver_of_its_answers()
    {
        // Reading gameId and opening the login view are two separate uses of the SDK object, so a
        // receiver made per call would show up as a duplicate.
        RecordingSdk(new NativeMethodTable().On(GameSdkInterface.sdkMethod_GetSdk_GetSrcID, _ => "a1b2"), GameSdkInterface.sdkMethod_LoginSdk);

        Assert.Equal("a1b2", GameSdkInterface.gameId);
        GameSdkInterface.ShowSdkLoginView();

        var receiver = World.Scenes.FindObject(SdkCallback.kObjectName);
        Assert.NotNull(receiver?.GetComponent<SdkCallback>());
        // FindObject would be content with the first match; counting the roots of the loaded
        // scenes is what rules out a second receiver.
        Assert.Single(World.Scenes.LoadedScenes.SelectMany(s => s.Roots), r => r.Name == SdkCallback.kObjectName);
    }

    [Fact]
    public void Without_the_SDK_its_calls_raise_and_no_receiver_is_made()
    {
        // A WeChat login, or a game id sent as "androidid", must not look answered when nothing answered.
        Assert.Throws<NativeCallException>(GameSdkInterface.ShowSdkLoginView);
        Assert.Throws<NativeCallException>(() => GameSdkInterface.gameId);
        // The second way to have no SDK: the class is now known, but instance answers null. It
        // must raise just as the unknown class did.
        World.Native.Register(GameSdkInterface.SDK_MANAGER_CLASS_NAME, new NativeMethodTable().On("instance", _ => null));
        Assert.Throws<NativeCallException>(GameSdkInterface.ShowSdkLoginView);

        // Checked after three failed attempts, so a receiver created ahead of the SDK lookup would
        // be found here.
        Assert.Null(World.Scenes.FindObject(SdkCallback.kObjectName));
        Assert.True(Host.Log.Contains("native class not found: " + GameSdkInterface.SDK_MANAGER_CLASS_NAME));
    }

    [Fact]
    public void A_method_the_device_side_lacks_raises_on_either_object()
    {
        // Only the channel id method is answered, and with text where a number is wanted, so
        // gameId fails on a missing method and channelId on the type of the answer.
        RecordingSdk(new NativeMethodTable().On(GameSdkInterface.sdkMethod_GetChannelID, _ => "not a number"));
        World.Native.Register(GameSdkInterface.kAdApplicationClassName,
            new NativeMethodTable().On("getAdApplication", _ => new NativeMethodTable()));

        Assert.Throws<NativeCallException>(() => GameSdkInterface.gameId);
        Assert.Throws<NativeCallException>(() => GameSdkInterface.channelId); // an answer of the wrong type
        // The application object exists but has no methods, so this raises, whereas a null object
        // makes the same call answer false.
        Assert.Throws<NativeCallException>(() => GameSdkInterface.IsInRootState());
        Assert.True(Host.Log.Contains("native method not found: getGameID"));
    }

    [Fact]
    public void Helpers_without_a_native_call_build_their_texts()
    {
        var opened = new List<string>();
        World.Application.UrlOpener = opened.Add;

        GameSdkInterface.OpenAppStore("com.orvane.zhaocha");

        Assert.Equal(["market://details?id=com.orvane.zhaocha"], opened);
        // Key, separator and value are joined with nothing between the pairs, so a=1 and b=2
        // become "a=1b=2".
        Assert.Equal("a=1b=2", GameSdkInterface.DictionarySplitToStr(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, '='));
        // A null element becomes an empty string and keeps its place, so the array length stays
        // the same.
        Assert.Equal(["x", "", "y"], GameSdkInterface.ToJavaArray(["x", null, "y"]));
    }
}
