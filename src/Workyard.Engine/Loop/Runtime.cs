using System.Globalization;
using System.Reflection;
using Workyard.Engine.Core;
using Workyard.Engine.Scenes;
using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Loop;

/// <summary>The running engine: clocks, objects and their components, schedulers, scenes and systems, and the frame loop.</summary>
/// <remarks>
/// <para>One frame (<see cref="RunFrame"/>) runs these phases, in this order, on the one thread:</para>
/// <list type="number">
/// <item>Clocks: clamp the real frame length, advance unscaled and game time; a time-scale change made during the
/// previous frame applies from here.</item>
/// <item>Input snapshot: every query in the frame sees the same keys, pointers and axes.</item>
/// <item>First-frame pass, repeated until it starts nothing new (objects activated inside a first-frame call start
/// in the same pass).</item>
/// <item>Physics steps that are due (none at scale 0, up to ten at scale 10): every-physics-step calls, then the
/// physics systems sync, integrate and dispatch contacts (enters, stays, exits, collisions).</item>
/// <item>UI events: pointer, click, drag and drop. They run at scale 0 too, so Resume works while paused.</item>
/// <item>First-frame pass again, for components activated by contacts or clicks.</item>
/// <item>Every-frame calls, in start order.</item>
/// <item>Timed calls and sequences that are due; only those scheduled in an earlier frame are eligible.</item>
/// <item>Tween tick: scaled tweens by frame time, unscaled ones by real time.</item>
/// <item>Late calls (camera rigs follow) and late systems (audio).</item>
/// <item>Drawing, by the host's renderer (headless runs draw nothing).</item>
/// <item>End of frame: deferred destroys, then a pending scene load; the new scene's first frame is the next one.</item>
/// </list>
/// <para>Every callback runs inside a guard: an exception is logged as an engine diagnostic with the object's name
/// and ends only that callback.</para>
/// </remarks>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? current;

    private static readonly Dictionary<Type, Overrides> OverrideCache = [];

    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> starting = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> guiUsers = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<EngineSystem> systems = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = [];
    private long startCounter;
    private bool listsDirty;

    /// <summary>Creates a fresh engine and makes it current: a "new process" for everything engine-side.</summary>
    public Runtime()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        current = this;
        Log = new Log();
        Clock = new FrameClock();
        TimedCalls = new TimedCalls(this);
        Sequences = new Sequences(this);
        Scenes = new SceneManager(this);
        ResetHooks?.Invoke();
    }

    /// <summary>Runs whenever a new runtime is made, so process-wide statics (of the game too) can reset.</summary>
    public static event Action? ResetHooks;

    /// <summary>The engine of this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime has been created");

    public static bool HasCurrent => current != null;

    /// <summary>Makes this engine the current one on the calling thread as well.</summary>
    /// <remarks>For a launcher that registers the game and builds its first scene on a worker while the window opens
    /// on the main thread; the two never run the engine at the same time.</remarks>
    public void MakeCurrent() => current = this;

    public Log Log { get; }

    public FrameClock Clock { get; }

    public TimedCalls TimedCalls { get; }

    public Sequences Sequences { get; }

    public SceneManager Scenes { get; }

    /// <summary>The key-value settings store (held by the settings service); in memory until the host gives it the file-backed one.</summary>
    public Storage.SettingsStore Settings
    {
        get => System<Storage.SettingsService>().Store;
        set => System<Storage.SettingsService>().Store = value;
    }

    /// <summary>Set by the quit service; the host stops after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Draws the frame (phase 11); null when headless.</summary>
    public Action? Renderer { get; set; }

    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of type T, created on first use.</summary>
    public T System<T>()
        where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var created = (T)(Activator.CreateInstance(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [this], null)
            ?? throw new InvalidOperationException(typeof(T).Name));
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public T? TryGetSystem<T>()
        where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var steps = Clock.BeginFrame(realDelta);

        for (var i = 0; i < systems.Count; i++)
        {
            GuardSystem(systems[i], static s => s.BeginFrame());
        }

        StartPass();

        for (var step = 0; step < steps; step++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                var count = fixedUpdaters.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = fixedUpdaters[i];
                    if (c.IsActiveAndEnabled)
                    {
                        try
                        {
                            c.OnPhysicsStep();
                        }
                        catch (Exception ex)
                        {
                            ReportException(c, "physics step", ex);
                        }
                    }
                }

                for (var i = 0; i < systems.Count; i++)
                {
                    var s = systems[i];
                    try
                    {
                        s.PhysicsStep(FrameClock.FixedStep);
                    }
                    catch (Exception ex)
                    {
                        ReportException(null, s.GetType().Name, ex);
                    }
                }
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }

            // Components woken by a contact start before the next step's calls reach them.
            StartPass();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            GuardSystem(systems[i], static s => s.DispatchUi());
        }

        StartPass();

        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnUpdate();
                }
                catch (Exception ex)
                {
                    ReportException(c, "every-frame call", ex);
                }
            }
        }

        TimedCalls.Run();
        Sequences.Run();

        for (var i = 0; i < systems.Count; i++)
        {
            GuardSystem(systems[i], static s => s.Tick());
        }

        n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnLateFrame();
                }
                catch (Exception ex)
                {
                    ReportException(c, "late call", ex);
                }
            }
        }

        for (var i = 0; i < systems.Count; i++)
        {
            GuardSystem(systems[i], static s => s.LateUpdate());
        }

        if (Renderer != null)
        {
            try
            {
                Renderer();
            }
            catch (Exception ex)
            {
                ReportException(null, "drawing", ex);
            }
        }

        EndOfFrame();
    }

    /// <summary>Calls the immediate-mode drawing of every active component that has one (the renderer's job).</summary>
    public void DrawGui()
    {
        var n = guiUsers.Count;
        for (var i = 0; i < n; i++)
        {
            var c = guiUsers[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnImmediateGui();
                }
                catch (Exception ex)
                {
                    ReportException(c, "interface drawing", ex);
                }
            }
        }
    }

    private void GuardSystem(EngineSystem s, Action<EngineSystem> phase)
    {
        try
        {
            phase(s);
        }
        catch (Exception ex)
        {
            ReportException(null, s.GetType().Name, ex);
        }
    }

    private void EndOfFrame()
    {
        if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Destroys queued by destroys (none expected) wait for the next frame.
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                if (!destroyQueue[i].IsDestroyed)
                {
                    DestroyImmediate(destroyQueue[i]);
                }
            }

            destroyQueue.Clear();
        }

        Scenes.EndOfFrame();

        if (listsDirty)
        {
            listsDirty = false;
            updaters.RemoveAll(static c => c.IsDestroyed);
            fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            guiUsers.RemoveAll(static c => c.IsDestroyed);
            TimedCalls.DropDestroyed();
            Sequences.DropDestroyed();
        }

        for (var i = 0; i < systems.Count; i++)
        {
            GuardSystem(systems[i], static s => s.EndFrame());
        }
    }

    // ---------------------------------------------------------------- lifecycle

    internal void StartPass()
    {
        while (pendingStarts.Count > 0)
        {
            starting.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < starting.Count; i++)
            {
                var c = starting[i];
                c.StartQueued = false;
                if (c.IsStarted || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.IsStarted = true;
                c.StartOrder = startCounter++;
                var o = GetOverrides(c.GetType());
                if (o.Update)
                {
                    updaters.Add(c);
                }

                if (o.FixedUpdate)
                {
                    fixedUpdaters.Add(c);
                }

                if (o.LateUpdate)
                {
                    lateUpdaters.Add(c);
                }

                if (o.Gui)
                {
                    guiUsers.Add(c);
                }

                try
                {
                    c.OnStart();
                }
                catch (Exception ex)
                {
                    ReportException(c, "first frame", ex);
                }
            }

            starting.Clear();
        }
    }

    internal void QueueStart(Component c)
    {
        if (!c.StartQueued && !c.IsStarted && !c.IsDestroyed)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    /// <summary>Runs the when-created call of a component on an active object of an activated scene.</summary>
    internal void CreateComponent(Component c)
    {
        if (c.IsCreated || c.IsDestroyed)
        {
            return;
        }

        c.IsCreated = true;
        try
        {
            c.OnCreate();
        }
        catch (Exception ex)
        {
            ReportException(c, "when created", ex);
        }

        // An object that destroyed itself while being created gets no further calls.
        if (c.Enabled && !c.DestroyQueued && !c.SceneObject.DestroyQueued)
        {
            QueueStart(c);
        }
    }

    internal void ObjectActivated(SceneObject o)
    {
        if (o.Scene is not { IsActivated: true } || o.IsDestroyed)
        {
            return;
        }

        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsCreated)
            {
                CreateComponent(c);
            }
            else if (c.Enabled && !c.IsStarted)
            {
                QueueStart(c);
            }
        }
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        Sequences.StopAllOn(o);
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Deactivated();
        }
    }

    /// <summary>Creates the components of a freshly activated tree, depth-first (parents before children).</summary>
    internal void CreateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed)
        {
            return;
        }

        ObjectActivated(root);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CreateTree(children[i]);
        }
    }

    // ---------------------------------------------------------------- destroy

    internal void Destroy(SceneObject o, float delay)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            TimedCalls.ScheduleAction(() => Destroy(o, 0f), delay);
            return;
        }

        if (!o.DestroyQueued)
        {
            o.DestroyQueued = true;
            destroyQueue.Add(o);
        }
    }

    internal void Destroy(Component c)
    {
        if (!c.IsDestroyed && !c.DestroyQueued)
        {
            c.DestroyQueued = true;
            componentDestroyQueue.Add(c);
        }
    }

    /// <summary>Destroys an object and its children now (scene unloads and the end of the frame).</summary>
    internal void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        o.DetachForDestroy();
        MarkDestroyed(o);
    }

    private void MarkDestroyed(SceneObject o)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                s.ObjectDestroyed(o);
            }
            catch (Exception ex)
            {
                ReportException(null, s.GetType().Name, ex);
            }
        }

        o.IsDestroyed = true;
        foreach (var c in o.Components)
        {
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                c.Detached();
            }
        }

        listsDirty = true;
        foreach (var child in o.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
        c.Detached();
        listsDirty = true;
    }

    // ---------------------------------------------------------------- lookup

    /// <summary>The first component of type T on an active object, in scene order then depth-first; disabled components count.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            if (!scene.IsActivated)
            {
                continue;
            }

            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type T on active objects, in the same order as <see cref="FindFirst{T}"/>.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            if (!scene.IsActivated)
            {
                continue;
            }

            foreach (var root in scene.Roots)
            {
                list.AddRange(root.GetComponentsInChildren<T>());
            }
        }

        return list;
    }

    /// <summary>The first active object with exactly this name.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            if (!scene.IsActivated)
            {
                continue;
            }

            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Children)
        {
            var f = FindActive(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- calls by name and the guard

    internal void CallByName(Component target, string name, bool reportMissing) =>
        Call(target, name, MethodCache.Find(target.GetType(), name), reportMissing);

    /// <summary>Calls a method already looked up by name; null when the type has none.</summary>
    internal void Call(Component target, string name, Action<Component>? action, bool reportMissing)
    {
        if (action == null)
        {
            if (reportMissing)
            {
                Log.Diagnostic($"no method \"{name}\" on {target}");
            }

            return;
        }

        try
        {
            action(target);
        }
        catch (Exception ex)
        {
            ReportException(target, name, ex);
        }
    }

    /// <summary>Runs an action, logging an exception as an engine diagnostic instead of letting it out.</summary>
    public void Guard(Component? owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(owner, what, ex);
        }
    }

    public void ReportException(Component? owner, string what, Exception ex)
    {
        var where = owner == null ? string.Empty : $" in {owner.GetType().Name} on '{owner.SceneObject?.Name}'";
        var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
        Log.Diagnostic($"exception{where} ({what}): {inner.GetType().Name}: {inner.Message}");
    }

    // ---------------------------------------------------------------- override detection

    private static Overrides GetOverrides(Type type)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out var o))
            {
                o = new Overrides(
                    Overridden(type, "OnUpdate"),
                    Overridden(type, "OnPhysicsStep"),
                    Overridden(type, "OnLateFrame"),
                    Overridden(type, "OnImmediateGui"));
                OverrideCache[type] = o;
            }

            return o;
        }
    }

    private static bool Overridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    private readonly record struct Overrides(bool Update, bool FixedUpdate, bool LateUpdate, bool Gui);
}
