using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Scenes;

/// <summary>Builds a scene's content. Yield progress values in 0..1 between chunks so a background load spreads over frames.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>Scenes registered by name, loaded at the end of the frame, synchronously or in the background.</summary>
/// <remarks>
/// A load replaces the active scene; objects marked as survivors live in their own scene and stay. All objects
/// of a new scene exist before any of their when-created calls run, and the new scene's first frame is the next one.
/// </remarks>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private Scene? survivors;
    private Scene? building;
    private string? pendingLoad;
    private Scene? prebuilt;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled") { IsActivated = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that survives loads, once something was marked to survive.</summary>
    public Scene? SurvivorScene => survivors;

    /// <summary>Scenes that lookups search, in order: the active scene, then the survivors.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            if (survivors != null)
            {
                yield return survivors;
            }
        }
    }

    internal Scene CreationScene => building ?? ActiveScene;

    public IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public void Register(string name, Action<Scene> build) => builders[name] = scene => Once(build, scene);

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    internal void AdoptNewRoot(SceneObject o) => CreationScene.AddRoot(o);

    /// <summary>Loads a scene by name at the end of this frame. An unknown name leaves a diagnostic and changes nothing.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Diagnostic($"unknown scene \"{name}\"");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>
    /// Builds the scene a <see cref="Load"/> asked for now, without switching to it: the end of the frame switches to
    /// it as before, and wakes its objects then. For a launcher with time to spare before the first frame.
    /// </summary>
    public void BuildPending()
    {
        if (pendingLoad is { } name && prebuilt?.Name != name)
        {
            prebuilt = Build(name);
        }
    }

    /// <summary>Starts a background load that replaces the current scene once done and allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Diagnostic($"unknown scene \"{name}\"");
            op.IsDone = true;
            return op;
        }

        pendingAsync = op;
        return op;
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    internal void MarkSurvivor(SceneObject o)
    {
        var root = o.Root;
        survivors ??= new Scene("DontDestroyOnLoad", survivor: true) { IsActivated = true };
        if (root.Scene == survivors)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        survivors.AddRoot(root);
        root.SetSceneRecursive(survivors);
        root.TellPresence(recursive: true);
    }

    /// <summary>Called at the very end of a frame: advance background loads, then carry out a pending load.</summary>
    internal void EndOfFrame()
    {
        if (pendingAsync is { } op)
        {
            AdvanceAsync(op);
        }

        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            var scene = prebuilt?.Name == name ? prebuilt : Build(name);
            prebuilt = null;
            Switch(scene);
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name);
        foreach (var _ in RunBuilder(scene, builders[name]))
        {
        }

        return scene;
    }

    private void AdvanceAsync(SceneLoadOperation op)
    {
        if (!op.Built)
        {
            op.Pending ??= new Scene(op.SceneName);
            op.Builder ??= RunBuilder(op.Pending, builders[op.SceneName]).GetEnumerator();
            if (op.Builder.MoveNext())
            {
                op.Progress = Math.Clamp(op.Builder.Current, 0f, 1f) * 0.9f;
            }
            else
            {
                op.Built = true;
                op.Progress = 0.9f;
            }

            return;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        pendingAsync = null;
        Switch(op.Pending!);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private IEnumerable<float> RunBuilder(Scene scene, SceneBuilder builder)
    {
        using var steps = builder(scene).GetEnumerator();
        while (true)
        {
            var previous = building;
            building = scene;
            bool more;
            float progress = 0;
            try
            {
                more = steps.MoveNext();
                if (more)
                {
                    progress = steps.Current;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(null, $"building scene \"{scene.Name}\"", ex);
                more = false;
            }
            finally
            {
                building = previous;
            }

            if (!more)
            {
                yield break;
            }

            yield return progress;
        }
    }

    private void Switch(Scene next)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            runtime.DestroyImmediate(root);
        }

        old.ClearRoots();
        ActiveScene = next;
        next.IsActivated = true;
        var systems = runtime.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            runtime.Guard(null, "scene activated", () => system.SceneActivated(next));
        }

        foreach (var root in next.Roots.ToArray())
        {
            runtime.CreateTree(root);
        }
    }
}
