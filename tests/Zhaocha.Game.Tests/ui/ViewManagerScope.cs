using System.Text;
using Orvane;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// A game test scope whose streaming assets hold test views for the main, success, cash and
/// cash-record views (the last two in one bundle, as they share a folder), and a help view
/// template that carries no view component.
/// </summary>
public abstract class ViewManagerScope : GameTestScope
{
    protected ViewManagerScope()
    {
        WriteViews("ui/view/mainview.asset", ("MainView", ViewType.MainView, -1));
        WriteViews("ui/view/successview.asset", ("SuccessView", ViewType.SuccessView, Config.kSuccessAdIndex));
        WriteViews("ui/view/cashview.asset", ("CashView", ViewType.CashView, Config.kCashAdIndex), ("CashRecordView", ViewType.CashRecordView, -1));
        var help = new BundleWriter("ui/view/helpview.asset");
        help.AddObjectTemplate("HelpView", Encoding.UTF8.GetBytes("""{"format":"zhaocha-template","version":1,"root":{"name":"HelpView"}}"""));
        help.Save(AssetPaths.ToFileSystemPath(StreamingFolder, "ui/view/helpview.asset"));
        World.Templates.ComponentTypes.Register(typeof(TestView));
    }

    /// <summary>A view manager on a fresh view root, after its first frame.</summary>
    protected ViewManager StartManager()
    {
        var manager = ViewManager.CreateViewRoot(World);
        Host.Step();
        return manager;
    }

    protected static TestView View(ViewManager manager, ViewType type) => Assert.IsType<TestView>(manager.GetView(type));

    /// <summary>The views loaded under the manager, shown or hidden, in their order on screen.</summary>
    protected static List<ViewBase> LoadedViews(ViewManager manager) =>
        manager.SceneObject.Children.Select(c => c.GetComponent<ViewBase>()).OfType<ViewBase>().ToList();

    private void WriteViews(string bundlePath, params (string Name, ViewType Type, int AdIndex)[] views)
    {
        var writer = new BundleWriter(bundlePath);
        foreach (var (name, type, adIndex) in views)
        {
            var json = $$$"""
                {"format":"zhaocha-template","version":1,"root":{"name":"{{{name}}}","active":false,
                 "components":[{"type":"Zhaocha.Game.Tests.ui.TestView","fields":{"m_Type":"{{{type}}}","m_AdIndex":{{{adIndex}}}}}]}}
                """;
            writer.AddObjectTemplate(name, Encoding.UTF8.GetBytes(json));
        }
        writer.Save(AssetPaths.ToFileSystemPath(StreamingFolder, bundlePath));
    }
}
