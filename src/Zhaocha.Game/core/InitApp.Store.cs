using Zhaocha.Engine;
using Zhaocha.Sdk;
using Zhaocha.Sdk.AntiAddiction;
using Zhaocha.Sdk.Store;

namespace Orvane;

public sealed partial class InitApp
{
    private Action<AntiAddictionResult>? m_antiAdditionResult;
    private Action<string>? m_antiAdditionError;

    /// <summary>Sets up the store's account service with the package's credentials, then the anti-addiction service.</summary>
    public void InitTaptapSDK()
    {
        var package = PackageJson.instance;
        var store = SdkServices.Get<IStoreAccount>(StoreWorld);
        if (store is null)
            GameLog.Error("no store account service is installed");
        else
            store.Init(new StoreAccountOptions(package.tapClientID ?? "", package.tapClientToken ?? "", package.tapServerURL ?? "", StoreRegion.China));
        InitAntiSetting();
    }

    /// <summary>
    /// Sets up the anti-addiction service: time and payment limits on, account switching off. Its
    /// verdicts go to the login screen as "Msg.GlobalMsg.kAdditionCheckMsg"; its errors show as a tip
    /// and go there as "Msg.GlobalMsg.kAdditionErrorMsg".
    /// </summary>
    public void InitAntiSetting()
    {
        var service = SdkServices.Get<IAntiAddiction>(StoreWorld);
        if (service is null)
        {
            GameLog.Error("no anti-addiction service is installed");
            return;
        }
        m_antiAdditionResult ??= result => MessageManager.Dispatch(MsgType.GlobalMsg.kAdditionCheckMsg, [result]);
        m_antiAdditionError ??= text =>
        {
            ScreenManager.instance.ShowTip(text, false, true);
            MessageManager.Dispatch(MsgType.GlobalMsg.kAdditionErrorMsg, [text]);
        };
        var config = new AntiAddictionConfig(PackageJson.instance.tapClientID ?? "", UseTimeLimit: true, UsePaymentLimit: true, ShowSwitchAccount: false);
        service.Init(config, m_antiAdditionResult, m_antiAdditionError);
    }

    private static World StoreWorld => World.Current ?? throw new InvalidOperationException("no world is running");
}
