/*
 * Drives the login button with an empty WeChat app id, where a press takes two steps. First a
 * store account is obtained, from a sheet the player confirms or from one the store already holds;
 * then its id goes to the anti-addiction check, whose code decides whether the game scene loads.
 * Settings passed to Open script both services, and the tests read the outcome from the tips,
 * CheckedUsers, the log and the active scene. Time moves only as the host is run, so pending
 * answers and time-outs need a RunFor.
 */
using Orvane;
using Zhaocha.StandIns.AntiAddiction;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Store;

namespace Zhaocha.Game.Tests.player;

/// <summary>The store-account login and its anti-addiction check, in the modes without a WeChat app id.</summary>
public sealed class LoginStoreTests : LoginViewScope
{
    private const string kDescription = "当前为未成年人禁止游戏时段";

    private void Login(int[] codes, StoreSettings? store = null)
    {
        // A null store falls back to the scope's default account, "tap-1", which answers without
        // delay.
        Open("", Config.kExamVerison, store: store,
            anti: new AntiAddictionSettings { Codes = codes, Description = kDescription, Delay = TimeSpan.Zero });
        // The agreement must be ticked before the press; otherwise the press only shows the
        // agreement tip and no login starts.
        TapTick();
        TapLogin();
    }

    [Theory]
    [InlineData(new[] { 500 }, true, 1)]
    [InlineData(new[] { 1095 }, true, 1)]
    [InlineData(new[] { 9002, 500 }, true, 2)] // the real-name window was closed: asked again
    [InlineData(new[] { 1030 }, false, 1)]
    [InlineData(new[] { 1000 }, false, 1)]     // any other code: nothing happens
    public void A_confirmed_store_login_enters_the_game_as_the_anti_addiction_check_allows(int[] codes, bool entersGame, int checks)
    {
        Login(codes);
        Assert.NotNull(Sheet(StoreAccount.SheetName));
        Assert.Empty(Anti!.CheckedUsers); // nothing is checked before the player confirms

        Press(StoreAccount.SheetName, StandInSheet.ConfirmName);
        Host.RunFor(1.5);

        // Each check uses up one code: with 9002 then 500, "tap-1" is checked twice and the second
        // answer lets the player in.
        Assert.Equal(Enumerable.Repeat("tap-1", checks), Anti.CheckedUsers);
        Assert.Equal(entersGame ? 1 : 0, Host.Log.Count(LoginView.kCanPlayLog));
        // The last code settles the login. Only 1030 shows the service's description; 1000 leaves
        // the player on the login scene without a tip.
        Assert.Equal(codes[^1] == 1030 ? [kDescription] : [], Tips());
        if (entersGame) RunUntilGameScene();
        else Assert.True(StillOnLogin());
        Assert.Equal(0, Server.Count); // the store path has no server login
    }

    /// <summary>
    /// Succeed only means that the store puts up its sheet; the player's choice there still
    /// decides, which is why it leads to the cancelled tip here.
    /// </summary>
    [Theory]
    [InlineData(StoreOutcome.Succeed, LoginView.kStoreLoginCancelledTip)] // the player cancels on the sheet
    [InlineData(StoreOutcome.Succeed, LoginView.kStoreLoginCancelledTip, true)] // ... with the back key
    [InlineData(StoreOutcome.Cancel, LoginView.kStoreLoginCancelledTip)]
    [InlineData(StoreOutcome.Fail, LoginView.kStoreLoginFailedTip)]
    [InlineData(StoreOutcome.TimeOut, LoginView.kStoreLoginTimeoutTip)]
    public void A_store_login_without_an_account_tells_the_player_checks_nothing_and_may_be_tried_again(StoreOutcome outcome, string tip, bool backKey = false)
    {
        Login([500], new StoreSettings { Login = outcome, LoginDelay = TimeSpan.Zero });
        if (backKey) Host.PressBack();
        else if (outcome == StoreOutcome.Succeed) Press(StoreAccount.SheetName, StandInSheet.CancelName);
        Host.RunFor(2);
        if (outcome == StoreOutcome.TimeOut)
        {
            Assert.Empty(Tips()); // still waiting
            Host.RunFor(LoginView.kStoreLoginTimeout);
        }

        Assert.Equal([tip], Tips());
        Assert.Empty(Anti!.CheckedUsers);
        Assert.True(StillOnLogin());
        Assert.Null(Sheet(StoreAccount.SheetName));
        // The tick is still set from the first attempt; tapping it again would clear it and block
        // this press.
        TapLogin();
        Host.RunFor(1);
        Assert.Equal(2, Host.Log.Count("store login (" + outcome + ")"));
    }

    [Fact]
    public void A_second_press_while_a_store_login_runs_starts_no_second_login()
    {
        // A store that never answers keeps the first login pending through both further presses.
        Login([500], new StoreSettings { Login = StoreOutcome.TimeOut });
        Host.RunFor(1);
        TapLogin();
        TapLogin();
        Host.RunFor(1);

        Assert.Equal(1, Host.Log.Count("store login (TimeOut)"));
        Assert.Empty(Tips());
    }

    [Theory]
    [InlineData(AntiAddictionOutcome.TimeOut, LoginView.kCheckTimeoutTip)]
    [InlineData(AntiAddictionOutcome.Fail, "防沉迷服务异常")]
    public void An_anti_addiction_check_that_fails_or_never_answers_is_told_and_may_be_tried_again(AntiAddictionOutcome outcome, string tip)
    {
        // The two-second delay leaves room for a press while the check is running.
        Open("", Config.kPureVerison, anti: new AntiAddictionSettings { Outcome = outcome, ErrorText = "防沉迷服务异常", Delay = TimeSpan.FromSeconds(2) });
        TapTick();
        TapLogin();
        Press(StoreAccount.SheetName, StandInSheet.ConfirmName);
        Host.RunFor(1);
        TapLogin(); // while the check runs: nothing new
        // For a failure, 1 + 2 seconds outlast the two-second delay; a check that never answers
        // ends only after the view's own time-out.
        Host.RunFor(outcome == AntiAddictionOutcome.TimeOut ? LoginView.kStoreAnswerTimeout : 2);

        Assert.Equal([tip], Tips());
        Assert.Single(Anti!.CheckedUsers);
        Assert.True(StillOnLogin());
        TapLogin(); // the store knows the account now: straight to the check
        Host.RunFor(0.5);
        // Three presses after the tick gave two checks, because the one made during the running
        // check started none.
        Assert.Equal(2, Anti.CheckedUsers.Count);
    }

    [Fact]
    public void A_player_the_store_already_knows_is_checked_without_a_login()
    {
        // The id differs from the default "tap-1", so the check below shows that the account held
        // by the store was used.
        Login([500], new StoreSettings { SignedIn = true, ObjectId = "tap-known" });
        Host.Step(3);

        Assert.Null(Sheet(StoreAccount.SheetName));
        Assert.Equal(["tap-known"], Anti!.CheckedUsers);
        RunUntilGameScene();
    }
}
