using Orvane.GameSDKInterface;
using Zhaocha.Engine.Hosting;
using Zhaocha.StandIns.Android;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>The game's calls into the device side reach the desktop stand-ins.</summary>
public sealed class StandInTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public StandInTests() => GameSdkInterface.ResetForTests();

    public void Dispose()
    {
        GameSdkInterface.ResetForTests();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rooted_check_reaches_the_native_application_stand_in(bool rooted)
    {
        NativeApplication.Register(m_host.World, new DeviceSettings { Rooted = rooted });
        Assert.Equal(NativeApplication.ClassName, GameSdkInterface.kAdApplicationClassName);
        Assert.Equal(rooted, GameSdkInterface.IsInRootState());
    }
}
