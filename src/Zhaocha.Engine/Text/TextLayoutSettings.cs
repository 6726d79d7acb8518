using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Text;

/// <summary>What a text layout depends on besides its characters.</summary>
public readonly record struct TextLayoutSettings(
    Font Font,
    int FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    float Width,
    float Height);
