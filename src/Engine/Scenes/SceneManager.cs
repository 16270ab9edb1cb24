using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Scenes;

/// <summary>
/// The build list of named scenes (code-built object graphs) and the loaded ones. Loads replace the active scene
/// at the end of a frame; objects marked to survive live in a scene of their own and keep running.
/// </summary>
public sealed class SceneManager
{
    readonly EngineRuntime runtime;
    readonly List<(string Name, Action<Scene> Build)> buildList = new();
    readonly Scene survivors = new("DontDestroyOnLoad", -1);
    Scene? active;
    Scene? building;
    string? pendingSwap;
    SceneLoadOperation? pendingOperation;
    readonly List<SceneLoadOperation> loading = new();
    readonly Scene[] loadedBuffer = new Scene[2];

    internal SceneManager(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Raised after a loaded scene's creation and enable hooks and before its first-frame hooks.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The scene that receives new objects; before any load, an empty scene named "Empty".</summary>
    public Scene Active => active ??= new Scene("Empty", -1);

    public Scene Survivors => survivors;

    internal Scene SceneForNewObjects => building ?? Active;

    /// <summary>Seconds of real time a background load takes to reach 0.9. Default 0.3.</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.3f;

    public int SceneCountInBuildList => buildList.Count;

    /// <summary>Adds a scene to the build list; the first one registered is the start-up scene.</summary>
    public void Register(string name, Action<Scene> build)
    {
        int i = IndexOf(name);
        if (i >= 0)
            buildList[i] = (name, build);
        else
            buildList.Add((name, build));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public string NameAt(int buildIndex) => buildList[buildIndex].Name;

    int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// <summary>The active scene and the survivors, in that order. The returned array is reused.</summary>
    public ReadOnlySpan<Scene> LoadedScenes()
    {
        loadedBuffer[0] = Active;
        loadedBuffer[1] = survivors;
        return loadedBuffer;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Exists(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSwap = name;
        pendingOperation = null;
    }

    public void Load(int buildIndex) => Load(NameAt(buildIndex));

    /// <summary>Starts a background load; the old scene keeps running until the swap.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!Exists(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not in the build list.");
            return null;
        }
        var op = new SceneLoadOperation(name);
        loading.Add(op);
        return op;
    }

    /// <summary>
    /// After each scene is built and activated, and again after its <see cref="SceneLoaded"/> listeners, a full
    /// compacting collection (large objects included), so the garbage a big build leaves (a city's meshes, a scene's
    /// objects) is handed back instead of staying committed. Costs a few tens of milliseconds each behind the loading
    /// screen. Default false (tests load scenes by the hundred).
    /// </summary>
    public bool CompactAfterLoad { get; set; }

    /// <summary>Builds and activates a scene now. Meant for hosts at start-up and for tests.</summary>
    public void LoadImmediately(string name)
    {
        if (!Exists(name))
            throw new ArgumentException("Scene '" + name + "' is not in the build list.", nameof(name));
        Swap(name);
    }

    internal void AdvanceLoads(float realDelta)
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (op.Progress < 0.9f)
            {
                // The bar shows 0.9 for at least one frame before the swap.
                float step = SimulatedLoadSeconds <= 0 ? 0.9f : 0.9f * realDelta / SimulatedLoadSeconds;
                op.Progress = Math.Min(0.9f, op.Progress + Math.Max(step, 0.0001f));
            }
            else if (op.AllowSceneActivation && pendingSwap == null)
            {
                pendingSwap = op.SceneName;
                pendingOperation = op;
                loading.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Performs the swap asked for this frame, if any. Called at the very end of a frame.</summary>
    internal void ApplyPendingSwap()
    {
        if (pendingSwap == null)
            return;
        var name = pendingSwap;
        var op = pendingOperation;
        pendingSwap = null;
        pendingOperation = null;
        // Older background loads are superseded by the one that swapped.
        loading.Clear();
        Swap(name);
        if (op != null)
        {
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    void Swap(string name)
    {
        var old = active;
        if (old != null)
            Unload(old);

        var (sceneName, build) = buildList[IndexOf(name)];
        var scene = new Scene(sceneName, IndexOf(name));
        active = scene;
        building = scene;
        runtime.BeginBuild();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error("Scene '" + sceneName + "' failed to build: " + e);
        }
        finally
        {
            runtime.EndBuild();
            building = null;
        }

        foreach (var root in scene.SnapshotRoots())
            if (!root.IsDestroyed && !root.IsLive)
                root.MakeLive();

        // The build's garbage goes before the listeners add theirs (a renderer merges and uploads the scene there),
        // so the two never stand in memory together.
        if (CompactAfterLoad)
            Compact();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error("A scene-loaded listener failed: " + e);
        }

        if (CompactAfterLoad)
            Compact();
    }

    static void Compact()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.SnapshotRoots())
            root.DestroyNowInternal();
        scene.IsLoaded = false;
        scene.Physics?.Dispose();
        scene.Physics = null;
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (ReferenceEquals(root.Scene, survivors))
            return;
        root.Scene.RemoveRoot(root);
        SetScene(root.Transform, survivors);
        survivors.AddRoot(root);
    }

    static void SetScene(Transform t, Scene scene)
    {
        t.SceneObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++)
            SetScene(t.GetChild(i), scene);
    }

    /// <summary>Destroys everything, survivors included (host shutdown).</summary>
    internal void UnloadAll()
    {
        if (active != null)
            Unload(active);
        Unload(survivors);
        active = null;
    }
}
