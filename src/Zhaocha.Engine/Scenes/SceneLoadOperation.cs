using Zhaocha.Engine.Routines;

namespace Zhaocha.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Its progress rises over a few frames to 0.9; the new scene
/// replaces the current one at the start of the frame after that, and the operation is then done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
    }

    public string SceneName { get; }

    internal int FramesLeft { get; set; }

    internal int FramesTotal { get; init; }

    internal void Advance()
    {
        FramesLeft--;
        Progress = Math.Min(0.9f, 0.9f * (FramesTotal - FramesLeft) / Math.Max(1, FramesTotal));
    }

    internal void Finish() => Complete();
}
