using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.StandIns.Tests.Sheets;

/// <summary>Finds the stand-ins' sheets by name and presses their buttons as a player would.</summary>
public static class SheetPress
{
    public static SceneObject? Find(HeadlessHost host, string sheet) =>
        host.World.Scenes.FindObject(StandInSheet.LayerName + "/" + sheet);

    /// <summary>Taps the middle of the sheet's button <paramref name="button"/> (<see cref="StandInSheet.ConfirmName"/> or <see cref="StandInSheet.CancelName"/>).</summary>
    public static void Press(HeadlessHost host, string sheet, string button)
    {
        var target = Find(host, sheet)?.Find("Panel/" + button) ?? throw new InvalidOperationException($"no sheet {sheet} with a button {button}");
        var corners = target.Transform.GetWorldCorners();
        host.Tap((corners[0] + corners[2]) / 2);
    }
}
