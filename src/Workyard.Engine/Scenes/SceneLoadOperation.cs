using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Scenes;

/// <summary>A background scene load. Its progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1; at most 0.9 until the scene is activated, then 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>Set to let the loaded scene replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal Scene? Pending;
    internal IEnumerator<float>? Builder;
    internal bool Built;
}
