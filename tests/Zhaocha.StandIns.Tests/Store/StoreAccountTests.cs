/*
 * Exercises the store account through IStoreAccount: a helper installs a store with chosen
 * settings in a headless host's world, looks it up as a service and calls Init. Tests move time on
 * with Step and RunFor and check whether the login task has completed instead of awaiting it,
 * pressing the sheet's buttons where the player must decide. The tests of what outlives a run open
 * further hosts on one data folder, closing one before the next starts.
 */
using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Store;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Store;
using Zhaocha.StandIns.Tests.Sheets;

namespace Zhaocha.StandIns.Tests.Store;

public sealed class StoreAccountTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with its own host
    /// and world.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions());

    public void Dispose() => _host.Dispose();

    /// <summary>The result of a task that must have completed successfully already.</summary>
    private static T Done<T>(Task<T> task)
    {
        // Checked before reading the result, because GetResult would block on an unfinished task
        // while this same thread is the one that has to step the host.
        Assert.True(task.IsCompletedSuccessfully, "the task has not completed with a result");
        return task.GetAwaiter().GetResult();
    }

    private IStoreAccount Install(StoreSettings settings, bool init = true)
    {
        StoreAccount.Install(_host.World, settings);
        var store = SdkServices.Get<IStoreAccount>(_host.World)!;
        if (init) store.Init(new StoreAccountOptions("client", "token", "http://127.0.0.1/tap/", StoreRegion.China));
        return store;
    }

    /// <summary>
    /// A null press means that no sheet may appear; a null cancelled means that the login must
    /// succeed. Otherwise cancelled is the flag expected on the exception, which tells a player
    /// backing out (true) from a failing store (false).
    /// </summary>
    [Theory]
    [InlineData(StoreOutcome.Succeed, StandInSheet.ConfirmName, null)]
    [InlineData(StoreOutcome.Succeed, StandInSheet.CancelName, true)]
    [InlineData(StoreOutcome.Cancel, null, true)]
    [InlineData(StoreOutcome.Fail, null, false)]
    public void A_login_ends_as_the_setting_and_the_player_decide(StoreOutcome outcome, string? press, bool? cancelled)
    {
        var store = Install(new StoreSettings { Login = outcome, LoginDelay = TimeSpan.FromSeconds(1), ObjectId = "tap-1", Nickname = "小明", Avatar = "http://127.0.0.1/a.png" });
        Assert.Null(Done(store.GetCurrentAsync()));

        var login = store.LoginAsync();
        _host.Step();
        Assert.Equal(press is not null, SheetPress.Find(_host, StoreAccount.SheetName) is not null);
        if (press is not null)
        {
            // Three seconds exceed the one-second LoginDelay, so a login still open here shows
            // that the delay does not run while the sheet waits.
            _host.RunFor(3);
            Assert.False(login.IsCompleted); // waiting for the player
            SheetPress.Press(_host, StoreAccount.SheetName, press);
        }
        // The delay counts from the press, or from the login itself when there is no sheet: after
        // 0.8 s the task must still be open, and after 1.8 s it must be done.
        _host.RunFor(0.8);
        Assert.False(login.IsCompleted);
        _host.RunFor(1);

        Assert.True(login.IsCompleted);
        if (cancelled is null)
        {
            var user = Done(login);
            Assert.Equal(("tap-1", "小明", "http://127.0.0.1/a.png"), (user.ObjectId, user["nickname"], user["avatar"]));
            Assert.Same(user, Done(store.GetCurrentAsync()));
            return;
        }
        // Task.Exception wraps the error in an AggregateException, hence InnerException. A
        // cancelled login must also fault its task, since a task in the cancelled state has a null
        // Exception.
        var error = Assert.IsType<StoreLoginException>(login.Exception?.InnerException);
        Assert.Equal(cancelled, error.Cancelled);
        Assert.Null(Done(store.GetCurrentAsync()));
    }

    [Fact]
    public void A_store_that_times_out_never_completes_and_a_signed_in_player_needs_no_login()
    {
        var store = Install(new StoreSettings { Login = StoreOutcome.TimeOut });
        var login = store.LoginAsync();
        _host.RunFor(30);
        Assert.False(login.IsCompleted);
        Assert.Null(SheetPress.Find(_host, StoreAccount.SheetName));

        // Installs again in the same world; the id "tap-2" shows that the lookup now yields the
        // newly installed store.
        var signedIn = Install(new StoreSettings { SignedIn = true, ObjectId = "tap-2" });
        Assert.Equal("tap-2", Done(signedIn.GetCurrentAsync())?.ObjectId);
    }

    [Fact]
    public void Without_Init_every_call_fails()
    {
        var store = Install(new StoreSettings(), init: false);

        // The calls must return a faulted task: an exception thrown directly from the call would
        // escape this assertion and fail the test.
        Assert.IsType<InvalidOperationException>(store.GetCurrentAsync().Exception?.InnerException);
        Assert.IsType<InvalidOperationException>(store.LoginAsync().Exception?.InnerException);
    }

    [Fact]
    public void Without_an_object_id_setting_the_same_data_folder_keeps_the_same_account()
    {
        string? first = null;
        for (var run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the second run opens the folder only after the
            // first host has closed.
            using var host = new HeadlessHost(new WorldOptions { PersistentDataPath = _host.World.Application.PersistentDataPath });
            StoreAccount.Install(host.World, new StoreSettings { SignedIn = true });
            var id = SdkServices.Get<IStoreAccount>(host.World)!;
            id.Init(new StoreAccountOptions("c", "t", "s", StoreRegion.China));
            var objectId = Done(id.GetCurrentAsync())!.ObjectId;
            Assert.NotEmpty(objectId);
            // The first pass compares the id with itself; the second compares it with the one
            // remembered from the first.
            Assert.Equal(first ?? objectId, objectId);
            first = objectId;
        }
    }

    [Fact]
    public void An_account_signed_in_once_is_signed_in_at_the_next_start_of_the_same_data_folder()
    {
        var folder = _host.World.Application.PersistentDataPath;
        using (var first = new HeadlessHost(new WorldOptions { PersistentDataPath = folder }))
        {
            // With no delay, the two steps after the press are enough to finish the login.
            StoreAccount.Install(first.World, new StoreSettings { LoginDelay = TimeSpan.Zero });
            var store = SdkServices.Get<IStoreAccount>(first.World)!;
            store.Init(new StoreAccountOptions("c", "t", "s", StoreRegion.China));
            Assert.Null(Done(store.GetCurrentAsync()));
            var login = store.LoginAsync();
            first.Step();
            SheetPress.Press(first, StoreAccount.SheetName, StandInSheet.ConfirmName);
            first.Step(2);
            Assert.True(login.IsCompletedSuccessfully);
        }

        using var second = new HeadlessHost(new WorldOptions { PersistentDataPath = folder });
        // These settings do not ask for a signed-in player, so the account found below must come
        // from the folder.
        StoreAccount.Install(second.World, new StoreSettings());
        var again = SdkServices.Get<IStoreAccount>(second.World)!;
        again.Init(new StoreAccountOptions("c", "t", "s", StoreRegion.China));
        Assert.NotNull(Done(again.GetCurrentAsync()));

        // Another data folder is another device: nobody is signed in there.
        using var fresh = new HeadlessHost(new WorldOptions());
        StoreAccount.Install(fresh.World, new StoreSettings());
        var none = SdkServices.Get<IStoreAccount>(fresh.World)!;
        none.Init(new StoreAccountOptions("c", "t", "s", StoreRegion.China));
        Assert.Null(Done(none.GetCurrentAsync()));
    }
}
