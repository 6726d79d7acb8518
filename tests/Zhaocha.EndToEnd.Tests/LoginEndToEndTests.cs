using System.Text.Json.Nodes;
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>The WeChat login of the login screen, through the SDK stand-in's sheet, against the real local server.</summary>
public sealed class LoginEndToEndTests : LocalServerScope
{
    [Fact]
    public async Task An_allowed_WeChat_login_gets_a_device_id_the_server_knows_and_enters_the_game()
    {
        await StartServer();
        SdkManager.Register(Host.World, new SdkSettings { WechatOpenId = "o-e2e-player", LoginDelay = TimeSpan.Zero });
        GameScenes.Register(Host.World);
        new SceneObject(Host.World, "Client").AddComponent<Client>();
        Host.RunUntil(() => Host.Log.Contains(kStartContinued), "the configuration is known", maxFrames: 1200);
        Assert.Equal(Config.kAdVerison, UserInfoManager.instance.clientVersion);
        // A first start: the start-up goes to the login scene on its own.
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == Config.kLoginSceneName && !SceneLoadManager.instance.isLoadingScene,
            "the login scene is loaded", maxFrames: 1200);
        new SceneObject(Host.World, "LoginView").AddComponent<LoginView>(); // the scene's template is not built here
        Host.Step();

        GameSdkInterface.ShowSdkLoginView(); // what the login button does in this mode once the agreements are ticked
        Host.Step();
        var allow = Host.World.Scenes.FindObject($"{StandInSheet.LayerName}/{SdkManager.SheetName}/Panel/{StandInSheet.ConfirmName}")!;
        var corners = allow.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == Config.kGameSceneName && !SceneLoadManager.instance.isLoadingScene,
            "the game scene is loaded", maxFrames: 1200);

        var user = UserInfoManager.instance;
        Assert.Equal("o-e2e-player", user.wechatOpenId);
        Assert.NotEmpty(user.uuid);
        Assert.NotEmpty(user.token ?? "");
        var answers = new List<string>();
        var byUuid = ServerApi.LoginByUuid(user.uuid);
        byUuid.ResultHander += (_, result, _) => answers.Add(result);
        byUuid.Send();
        Host.RunUntil(() => answers.Count == 1, "the device-id login is answered", maxFrames: 1200);
        Assert.Equal(0, (int?)JsonNode.Parse(answers[0])?["code"]);
    }
}
