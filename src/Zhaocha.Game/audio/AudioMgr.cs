using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>Background music and sound effects.</summary>
public sealed class AudioMgr : Component
{
}
