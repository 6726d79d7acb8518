using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>A kind of object: its name, its width relative to its height, and its painter.</summary>
internal sealed record ItemKind(string Name, float Aspect, Action<SKCanvas, SceneItem> Draw);
