using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.StandIns.Tests.Sheets;

public sealed class StandInSheetTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_sheet_covers_the_game_above_its_highest_layer_survives_scene_loads_and_closes_only_through_its_buttons()
    {
        _host.World.Scenes.Register("A", _ => { });
        _host.World.Scenes.Register("B", _ => { });
        _host.World.Scenes.Load("A");
        var game = new SceneObject(_host.World, "GameLayer");
        // A high sorting order for the game's canvas, so that the sheet has to place itself above
        // it to cover the screen.
        game.AddComponent<Canvas>().SortingOrder = 2000;
        game.Transform.StretchToParent();
        var gameTaps = 0;
        game.AddComponent<Image>();
        game.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);
        var chosen = new List<string>();
        StandInSheet.Show(_host.World, "Ask", new SheetContent("标题", "内容", "允许", "拒绝", Color.White, "A"), () => chosen.Add("confirm"), () => chosen.Add("cancel"));
        _host.Step();

        // The sheet was shown while scene A was loaded; it must still be there, and still block
        // taps, once B has replaced A.
        _host.World.Scenes.Load("B");
        _host.Step();
        _host.Tap(new Vector2(360, 1000)); // on the dimmed screen, above the panel
        _host.Step();
        Assert.Equal(0, gameTaps);
        Assert.NotNull(SheetPress.Find(_host, "Ask"));

        SheetPress.Press(_host, "Ask", StandInSheet.CancelName);
        _host.Step();
        Assert.Equal(["cancel"], chosen);
        Assert.Null(SheetPress.Find(_host, "Ask"));
    }

    [Fact]
    public void The_back_key_cancels_the_top_sheet_only_and_never_reaches_the_game()
    {
        var game = new SceneObject(_host.World, "Game").AddComponent<BackKeyWatcher>();
        var chosen = new List<string>();
        var content = new SheetContent("标题", "内容", "允许", "拒绝", Color.White, "A");
        StandInSheet.Show(_host.World, "Lower", content, () => chosen.Add("lower confirm"), () => chosen.Add("lower cancel"));
        // Shown last, so this is the top sheet and the first to take the back key.
        StandInSheet.Show(_host.World, "Upper", content, () => chosen.Add("upper confirm"), () => chosen.Add("upper cancel"));
        _host.Step();

        // One press closes one sheet: the lower one stays and its callback is not called.
        _host.PressBack();
        Assert.Equal(["upper cancel"], chosen);
        Assert.Null(SheetPress.Find(_host, "Upper"));
        Assert.NotNull(SheetPress.Find(_host, "Lower"));

        _host.PressBack();
        _host.Step();
        Assert.Equal(["upper cancel", "lower cancel"], chosen);
        // Checked after the last sheet has closed and one more frame has run, so the press that
        // closed it must not show up late in the game either.
        Assert.Equal(0, game.Seen);

        _host.PressBack(); // no sheet left: the key is the game's again
        Assert.Equal(1, game.Seen);
    }

    /// <summary>
    /// Polls the key in its frame call, so a press that a sheet failed to hide from the game would
    /// be counted.
    /// </summary>
    private sealed class BackKeyWatcher : Component
    {
        public int Seen { get; private set; }

        protected override void Update()
        {
            if (World.Input.BackPressed) Seen++;
        }
    }
}
