/*
 * Checks the lifetime of both singleton kinds and their separation by world. A plain singleton is
 * built on first use, while a component singleton exists only as long as its component does. Which
 * instance is returned depends on World.Current, so switching the world switches the managers too.
 */
using Orvane;
using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests.core;

public sealed class SingletonTests : GameTestScope
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int s_built;
        public Counted() => s_built++;
    }

    private sealed class Panel : ComponentSingleton<Panel>
    {
        public int m_awakes;
        public override void OnAwake() => m_awakes++;
    }

    [Fact]
    public void A_plain_singleton_is_built_once()
    {
        // The counter is static and outlives a test instance, so it starts from zero here.
        Counted.s_built = 0;
        Assert.Same(Counted.instance, Counted.instance);
        Assert.Equal(1, Counted.s_built);
    }

    [Fact]
    public void A_component_singleton_follows_its_component()
    {
        Assert.Null(Panel.instance);

        var panel = new SceneObject(World, "Panel").AddComponent<Panel>();
        Assert.Same(panel, Panel.instance);
        Assert.Equal(1, panel.m_awakes);

        panel.SceneObject.Destroy();
        Host.Step();
        Assert.Null(Panel.instance);

        var next = new SceneObject(World, "Next").AddComponent<Panel>();
        Assert.Same(next, Panel.instance);
    }

    [Fact]
    public void Two_worlds_in_one_process_each_have_their_own_managers()
    {
        var first = World;
        var firstUser = UserInfoManager.instance;
        firstUser.money = 7;
        var firstPanel = new SceneObject(first, "Panel").AddComponent<Panel>();

        // Creating a second host makes its world current without ending the first, so all static
        // lookups below now answer for the new world.
        using var other = new Zhaocha.Engine.Hosting.HeadlessHost();
        Assert.Same(other.World, Zhaocha.Engine.World.Current);
        Assert.NotSame(firstUser, UserInfoManager.instance);
        Assert.Equal(0, UserInfoManager.instance.money);
        Assert.Null(Panel.instance);
        // Set while the second world is current; it must read false once the first world is back.
        Config.isPangleInit = true;

        Zhaocha.Engine.World.Current = first;
        Assert.Same(firstUser, UserInfoManager.instance);
        Assert.Same(firstPanel, Panel.instance);
        Assert.False(Config.isPangleInit);
    }
}
