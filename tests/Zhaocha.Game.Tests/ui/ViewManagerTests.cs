/*
 * Drives a ViewManager through start, show, hide and scene loads, using the test views that the
 * base scope writes into bundles. StartManager creates the view root and steps one frame, after
 * which the main view is already open. The tests then show and hide views and read back the
 * children of the manager's scene object, whose order is the order on screen. The current view is
 * the last child that is still active, or None. TestView keeps the show count, last arguments and
 * ad sign that the assertions compare.
 */
using Orvane;

namespace Zhaocha.Game.Tests.ui;

public sealed class ViewManagerTests : ViewManagerScope
{
    [Fact]
    public void Starting_opens_the_main_view_first_under_the_manager()
    {
        var manager = StartManager();

        var main = View(manager, ViewType.MainView);
        Assert.Same(main, Assert.Single(LoadedViews(manager)));
        Assert.Same(manager.SceneObject, main.SceneObject.Parent);
        Assert.Equal("MainView", main.SceneObject.Name);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.Equal(1, main.showCount);
        Assert.Empty(main.lastArgs!);
        Assert.Equal(ViewType.MainView, manager.GetCurrentView());
        Assert.True(main.started);
        Assert.Same(manager, ViewManager.instance);
    }

    [Fact]
    public void The_game_scene_gets_its_manager_and_main_view_on_every_load()
    {
        // The callback runs on each load of the game scene and builds a new view root, while the
        // bridge scene registers an empty callback and so ends up with no manager.
        World.Scenes.Register(Config.kGameSceneName, _ => ViewManager.CreateViewRoot(World));
        World.Scenes.Register(Config.kBridgeSceneName, _ => { });

        World.Scenes.Load(Config.kGameSceneName);
        Host.Step();
        var first = ViewManager.instance!;
        var firstMain = View(first, ViewType.MainView);

        World.Scenes.Load(Config.kBridgeSceneName);
        // Leaving the scene must destroy the manager together with its views, or the next load
        // would meet a stale singleton.
        Assert.Null(ViewManager.instance);
        Assert.False(firstMain.IsAlive);

        World.Scenes.Load(Config.kGameSceneName);
        Host.Step();
        var second = ViewManager.instance!;
        Assert.NotSame(first, second);
        Assert.Equal(1, View(second, ViewType.MainView).showCount);
    }

    [Fact]
    public void Showing_a_loaded_view_again_raises_the_same_instance_with_the_new_arguments()
    {
        var manager = StartManager();
        var main = View(manager, ViewType.MainView);

        manager.ShowView(ViewType.SuccessView, []);
        // The children go from Main, Success to Success, Main here. The next call finds Main
        // already last and just replaces its arguments, which gives three shows with the one made
        // at start.
        manager.ShowView(ViewType.MainView, [5]);
        manager.ShowView(ViewType.MainView, [7]);

        Assert.Same(main, View(manager, ViewType.MainView));
        Assert.Equal(2, LoadedViews(manager).Count);
        Assert.Equal(2, manager.SceneObject.ChildCount);
        Assert.Same(main.SceneObject, manager.SceneObject.GetChild(1));
        Assert.Equal(3, main.showCount);
        Assert.Equal([7], main.lastArgs!);
        Assert.Equal(ViewType.MainView, manager.GetCurrentView());
        Assert.True(View(manager, ViewType.SuccessView).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Views_sharing_a_folder_load_as_two_views_in_load_order()
    {
        var manager = StartManager();

        manager.ShowView(ViewType.CashView, []);
        // This view lives in the same bundle as the cash view, so it must be picked by its own
        // name from a bundle that has already served another view.
        manager.ShowView(ViewType.CashRecordView, []);

        Assert.Equal([ViewType.MainView, ViewType.CashView, ViewType.CashRecordView], LoadedViews(manager).Select(v => v.viewType));
        Assert.Equal(["MainView", "CashView", "CashRecordView"], manager.SceneObject.Children.Select(c => c.Name));
        Assert.NotSame(manager.GetView(ViewType.CashView)!.SceneObject, manager.GetView(ViewType.CashRecordView)!.SceneObject);
        Assert.Equal(ViewType.CashRecordView, manager.GetCurrentView());
    }

    [Fact]
    public void Hiding_reveals_the_view_below_and_hiding_all_leaves_none()
    {
        var manager = StartManager();
        manager.ShowView(ViewType.CashView, []);
        manager.ShowView(ViewType.SuccessView, []);

        manager.HideView(ViewType.SuccessView);
        // A hidden view stays loaded: GetView still returns it, but its scene object is inactive.
        Assert.False(View(manager, ViewType.SuccessView).SceneObject.ActiveSelf);
        Assert.Equal(ViewType.CashView, manager.GetCurrentView());

        View(manager, ViewType.CashView).HideView();
        Assert.Equal(ViewType.MainView, manager.GetCurrentView());

        // The reward view was never loaded, so hiding it must be a harmless no-op; hiding the main
        // view then leaves no active view.
        manager.HideView(ViewType.RewardView);
        manager.HideView(ViewType.MainView);
        Assert.Equal(ViewType.None, manager.GetCurrentView());
        Assert.Equal(3, LoadedViews(manager).Count);

        // Showing a hidden view reuses the kept instance, so its show count goes from 1 to 2.
        manager.ShowView(ViewType.CashView, []);
        Assert.Equal(ViewType.CashView, manager.GetCurrentView());
        Assert.Equal(2, View(manager, ViewType.CashView).showCount);
    }

    /// <summary>
    /// The types fail in different ways: the scope writes no bundle for SettingView, HelpView has a
    /// template without a view component, and 99 has no enum name and is therefore logged as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(ViewType.None, "Don't have view None")]
    [InlineData(ViewType.SettingView, "Don't have view SettingView")]
    [InlineData(ViewType.HelpView, "Don't have view HelpView")]
    [InlineData((ViewType)99, "Don't have view 99")]
    public void A_type_without_a_loadable_view_is_logged_and_changes_nothing(ViewType type, string log)
    {
        var manager = StartManager();
        manager.ShowView(ViewType.CashView, []);

        manager.ShowView(type, []);

        Assert.True(Host.Log.Contains(log));
        Assert.Null(manager.GetView(type));
        Assert.Equal(2, LoadedViews(manager).Count);
        // LoadedViews skips objects without a view component, so a leftover HelpView object would
        // show up only in this check of the child names.
        Assert.Equal(["MainView", "CashView"], manager.SceneObject.Children.Select(c => c.Name));
        Assert.Equal(ViewType.CashView, manager.GetCurrentView());
    }

    [Fact]
    public void A_view_keeps_the_ad_sign_of_its_last_show()
    {
        // A view picks its sign by its ad index: cash reads 1 at index 2, success reads 2 at index
        // 5, and main, whose index is -1, gets 0.
        UserInfoManager.instance.viewAdSigns = [0, 0, 1, 0, 0, 2];
        var manager = StartManager();

        manager.ShowView(ViewType.CashView, []);
        manager.ShowView(ViewType.SuccessView, []);
        Assert.Equal(1, View(manager, ViewType.CashView).adSign);
        Assert.Equal(2, View(manager, ViewType.SuccessView).adSign);
        Assert.Equal(0, View(manager, ViewType.MainView).adSign);

        manager.HideView(ViewType.CashView);
        Assert.Equal(1, View(manager, ViewType.CashView).adSign);

        // The shorter list has no index 5, so the success view must fall back to 0 on its next
        // show instead of failing or keeping its old 2.
        UserInfoManager.instance.viewAdSigns = [0, 0, 3];
        manager.ShowView(ViewType.CashView, []);
        manager.ShowView(ViewType.SuccessView, []);
        Assert.Equal(3, View(manager, ViewType.CashView).adSign);
        Assert.Equal(0, View(manager, ViewType.SuccessView).adSign);
    }
}
