namespace Playroom.Engine.Core;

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
