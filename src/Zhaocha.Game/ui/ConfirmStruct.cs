namespace Orvane;

/// <summary>
/// The content of a dialog request, carried boxed in the argument array of
/// "Msg.NoticeMsg.ShowWindowDialog". A value type: every request gets its own copy.
/// </summary>
public record struct ConfirmStruct
{
#pragma warning disable ZN0001 // the design names these members
    /// <summary>The text shown.</summary>
    public string? content;

    /// <summary>Label of the confirm button of a two-button box; empty or null shows "确定".</summary>
    public string? yesText;

    /// <summary>Label of the cancel button of a two-button box; empty or null shows "取消".</summary>
    public string? noText;

    /// <summary>Whether a tap on the dimmed background of a two-button box closes it.</summary>
    public bool canClickMask;

    /// <summary>Set by the tip operation; no dialog reads it.</summary>
    public bool playSound;
#pragma warning restore ZN0001
}
