using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>The enabled cameras, in the order they came.</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public void Add(Camera c) => _cameras.Add(c);
    public void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? Main
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.Tag == "MainCamera") return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }
}
