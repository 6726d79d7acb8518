using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.StandIns.Ads;

/// <summary>One advertised product: its picture (null when the creatives are not built), its texts, its call to action and its colours.</summary>
public sealed record AdCreative(string Name, Sprite? Picture, string Title, string Slogan, string Cta, Color Background, Color Accent);
