namespace Playroom.EnginePort;

/// <summary>A loaded scene: its name and its place in the scene list.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>A new object in this scene (used while the scene is being built).</summary>
    public GameObject Create(string name) => Runtime.CreateObject(name);

    /// <summary>A template that this scene supplies as data; it is never part of the scene itself.</summary>
    public GameObject CreateTemplate(string name) => Runtime.CreateTemplate(name);

    public override string ToString() => Name;
}

/// <summary>The ordered list of scenes the program knows, each with the code that builds it.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    public int Count => _scenes.Count;

    public SceneList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the list.");
        _scenes.Add((name, build));
        return this;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;
    internal Action<Scene> BuilderAt(int index) => _scenes[index].Build;
}
