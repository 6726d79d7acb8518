using Zhaocha.Engine.Mathematics;

namespace Zhaocha.StandIns.Sheets;

/// <summary>What a sheet says: its title beside a round badge, the message, and its two buttons.</summary>
public sealed record SheetContent(string Title, string Message, string ConfirmLabel, string CancelLabel, Color Accent, string Badge);
