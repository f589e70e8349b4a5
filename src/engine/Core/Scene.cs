namespace Playroom.Engine.Core;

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
