namespace Orvane;

public sealed partial class InitApp
{
    public void InitTaptapSDK()
    {
    }

    public void InitAntiSetting()
    {
    }
}
