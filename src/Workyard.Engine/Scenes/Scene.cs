using Workyard.Engine.Core;

namespace Workyard.Engine.Scenes;

/// <summary>A loaded scene: its root objects in load order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, bool survivor = false)
    {
        Name = name;
        IsSurvivorScene = survivor;
    }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene of objects that survive loads.</summary>
    public bool IsSurvivorScene { get; }

    /// <summary>False while a background load holds the scene back: its objects are neither created nor found.</summary>
    public bool IsActivated { get; internal set; }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        o.Scene = this;
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void ClearRoots() => roots.Clear();

    public override string ToString() => Name;
}
