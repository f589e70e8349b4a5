using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>
/// The game's one say in which scene a load opens (the runtime asks it at the end of the frame of every
/// load asked for during a frame): the scene the command line named instead of the first menu, and,
/// once the play time is up, the goodbye screen instead of anything.
/// </summary>
public sealed class SceneChoice
{
    private readonly SceneList _scenes;
    private string? _insteadOfFirstMenu;

    private SceneChoice(SceneList scenes) => _scenes = scenes;

    /// <summary>Asked whether play time is up; set by the play-time count while it lives.</summary>
    public Func<bool>? TimeUp { get; set; }

    public static SceneChoice Of(Runtime runtime) => runtime.Services.Get<SceneChoice>() ?? Install(runtime);

    private static SceneChoice Install(Runtime runtime)
    {
        var choice = new SceneChoice(runtime.Scenes);
        runtime.Services.Set(choice);
        runtime.SceneLoadFilter = choice.Choose;
        return choice;
    }

    /// <summary>The first load of the menu opens this scene instead (the --scene option).</summary>
    public void OpenFirst(string scene) => _insteadOfFirstMenu = scene;

    private int Choose(int index)
    {
        if (_insteadOfFirstMenu != null && _scenes.NameAt(index) == SceneNames.Menu)
        {
            var instead = _scenes.IndexOf(_insteadOfFirstMenu);
            _insteadOfFirstMenu = null;
            if (instead >= 0) index = instead;
        }
        if (TimeUp?.Invoke() == true && _scenes.IndexOf(SceneNames.Goodbye) is var goodbye and >= 0) return goodbye;
        return index;
    }
}
