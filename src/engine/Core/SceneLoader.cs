namespace Playroom.Engine.Core;

/// <summary>
/// The active scene and loads: a load asked for during a frame happens at its end; everything of the
/// old scene but its persistent objects goes, and the new scene's objects are built in one batch.
/// </summary>
internal sealed class SceneLoader
{
    private readonly Runtime _runtime;
    private int _pendingLoad = -1;
    private bool _loadingScene;

    public SceneLoader(Runtime runtime) => _runtime = runtime;

    public Scene? Active { get; private set; }

    public int LoadCount { get; private set; }

    public Func<int, int>? Filter { get; set; }

    public void Request(string name)
    {
        var index = _runtime.Scenes.IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Write($"Scene '{name}' is not in the scene list.");
            return;
        }
        _pendingLoad = index;
    }

    public void Request(int index)
    {
        if (index < 0 || index >= _runtime.Scenes.Count)
        {
            _runtime.Log.Write($"Scene index {index} is not in the scene list.");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>The frame's end: the load asked for, if any, after the filter has had its say.</summary>
    public void LoadRequested()
    {
        if (_pendingLoad < 0) return;
        var index = _pendingLoad;
        _pendingLoad = -1;
        if (Filter != null)
        {
            try { index = Filter(index) is var to and >= 0 && to < _runtime.Scenes.Count ? to : index; }
            catch (Exception e) { _runtime.Log.Exception(e, "choosing the scene to load"); }
        }
        LoadNow(index);
    }

    /// <summary>The object's root and all under it outlive every load from now on.</summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject go)
    {
        go.IsPersistent = true;
        go.Scene = null;
        foreach (var c in go.Transform.ChildList) MarkPersistent(c.GameObject);
    }

    public void LoadNow(int index)
    {
        if (_loadingScene) throw new InvalidOperationException("A scene is already being loaded.");
        _loadingScene = true;
        var objects = _runtime.Objects;
        try
        {
            if (Active != null) objects.DestroyScene(Active);
            objects.FlushDestroys();
            _runtime.Physics.SceneUnloaded();
            Active = new Scene(_runtime, _runtime.Scenes.NameAt(index), index);
            LoadCount++;
            objects.BeginBatch();
            try
            {
                _runtime.Scenes.BuilderAt(index)(Active);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"building scene {Active.Name}");
            }
            finally
            {
                objects.EndBatch();
            }
        }
        finally
        {
            _loadingScene = false;
        }
    }
}
