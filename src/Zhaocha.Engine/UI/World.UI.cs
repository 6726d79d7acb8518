using Zhaocha.Engine.Text;

namespace Zhaocha.Engine;

public sealed partial class World
{
    private FontLibrary? _fonts;

    /// <summary>The world's fonts and glyph atlas; a host names font files here before the first text draws.</summary>
    public FontLibrary Fonts => _fonts ??= new FontLibrary(Log);
}
