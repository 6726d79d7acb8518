/*
 * Checks which user values are kept in the preference store and which live only in memory. Restart
 * replaces the singleton while World.Prefs stays, so whatever a test reads afterwards must have
 * come from the store. The remaining tests cover the SDK call behind wxAppId, the split of local
 * money into balance and pot, and the order of withdrawal options.
 */
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Native;

namespace Zhaocha.Game.Tests.player;

public sealed class UserInfoManagerTests : GameTestScope
{
    /// <summary>A new process: the in-memory record is gone, the preference store is kept.</summary>
    private static UserInfoManager Restart(int clientVersion)
    {
        // The reset has to come first, so that the next use of instance yields a new record. The
        // version is set before money is read because it selects where the balance comes from.
        Singleton<UserInfoManager>.ResetForTests();
        UserInfoManager.instance.clientVersion = clientVersion;
        return UserInfoManager.instance;
    }

    [Theory]
    [InlineData(Config.kExamVerison, 50)]
    [InlineData(Config.kAdVerison, 0)]
    [InlineData(Config.kPureVerison, 0)]
    public void Money_outlives_a_restart_only_in_exam_mode(int clientVersion, int afterRestart)
    {
        Restart(clientVersion).money = 50;
        Assert.Equal(50, UserInfoManager.instance.money);

        // The second Restart drops the 50 held in memory. Exam mode reads it back from the store,
        // while the other two modes start again at 0.
        Assert.Equal(afterRestart, Restart(clientVersion).money);
    }

    [Fact]
    public void Switching_to_exam_mode_reads_the_stored_balance_and_leaves_the_memory_one()
    {
        World.Prefs.SetInt(PrefsKey.kLocalSaveMoneyData, 7);
        var user = Restart(Config.kAdVerison);
        // Outside exam mode the new balance stays in memory, so the stored 7 is untouched.
        user.money = 300;
        Assert.Equal(7, World.Prefs.GetInt(PrefsKey.kLocalSaveMoneyData));

        // The mode only selects which balance money reads and writes, and nothing is copied
        // across. The store goes from 7 to 9 while the 300 waits in memory.
        user.clientVersion = Config.kExamVerison;
        Assert.Equal(7, user.money);
        user.money = 9;

        user.clientVersion = Config.kAdVerison;
        Assert.Equal(300, user.money);
        Assert.Equal(9, World.Prefs.GetInt(PrefsKey.kLocalSaveMoneyData));
    }

    [Fact]
    public void Uuid_and_open_id_are_the_stored_preferences()
    {
        var user = UserInfoManager.instance;
        Assert.Equal("", user.uuid);
        Assert.Equal("", user.wechatOpenId);

        user.uuid = "u-1";
        user.wechatOpenId = "o-1";
        Assert.Equal("u-1", World.Prefs.GetString(PrefsKey.kUuid));
        Assert.Equal("o-1", World.Prefs.GetString(PrefsKey.kWechatOpenId));

        // The store is changed behind the manager's back, and the value is read only after a
        // restart.
        World.Prefs.SetString(PrefsKey.kUuid, "u-2");
        Assert.Equal("u-2", Restart(Config.kAdVerison).uuid);
        Assert.Equal("o-1", UserInfoManager.instance.wechatOpenId);
    }

    [Fact]
    public void Every_set_of_the_WeChat_app_id_registers_it_once_with_the_SDK()
    {
        var registered = new List<object?>();
        // Single throws unless the SDK method gets exactly one argument, so the argument count is
        // checked as well.
        var sdk = new NativeMethodTable().On(GameSdkInterface.sdkMethod_RegisterWxData, args => registered.Add(args.Single()));
        World.Native.Register(GameSdkInterface.SDK_MANAGER_CLASS_NAME, new NativeMethodTable().On("instance", _ => sdk));

        var user = UserInfoManager.instance;
        Assert.Equal("", user.wxAppId);
        Assert.Empty(registered);

        user.wxAppId = "wx1";
        Assert.Equal(["wx1"], registered);
        // Setting the same value again still calls the SDK, so the setter must not skip unchanged
        // values.
        user.wxAppId = "wx1";
        Assert.Equal(["wx1", "wx1"], registered);
        Assert.Equal("wx1", user.wxAppId);
    }

    /// <summary>
    /// The pot grows by the added amount divided by ten and rounded up: 15 gives 2, 10 gives 1, 1
    /// gives 1 (5 becomes 6) and 0 gives 0. The balance itself still receives the full amount.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 15, 15, 2)]
    [InlineData(0, 0, 10, 10, 1)]
    [InlineData(100, 5, 1, 101, 6)]
    [InlineData(40, 3, 0, 40, 3)]
    public void Saving_local_money_feeds_a_tenth_rounded_up_to_the_pot(int money, int bank, int add, int moneyAfter, int bankAfter)
    {
        // A zero leaves the key unwritten, so those rows also cover a store with no entry yet.
        if (money != 0) World.Prefs.SetInt(PrefsKey.kLocalSaveMoneyData, money);
        if (bank != 0) World.Prefs.SetInt(PrefsKey.kLocalSaveBankMoneyData, bank);

        Utility.SaveLocalMoneyData(add);

        Assert.Equal(moneyAfter, World.Prefs.GetInt(PrefsKey.kLocalSaveMoneyData));
        Assert.Equal(bankAfter, World.Prefs.GetInt(PrefsKey.kLocalSaveBankMoneyData));
    }

    [Fact]
    public void Withdrawal_options_sort_by_the_coins_they_need()
    {
        var list = UserInfoManager.instance.redPacketSysList;
        foreach (var need in new[] { 300, 100, 200 })
        {
            list.Add(new RedPacketSys { id = need / 100, needMoney = need });
            // Sorting after each insertion runs the comparer on lists of one, two and three items.
            list.Sort(new RedPacketSysSort());
        }

        Assert.Equal([100, 200, 300], list.Select(o => o.needMoney));
        // The manager hands out the same list each time, so a caller that sorts or changes it does
        // so for other users too.
        Assert.Same(list, UserInfoManager.instance.redPacketSysList);
    }
}
