using Playroom.EnginePort;

namespace Playroom.Catalogue;

/// <summary>The first scene's only job: move on to the scene that builds the catalogue.</summary>
public sealed class PreInitializingSceneScript : Behaviour
{
    protected override void OnStarted() => Runtime.LoadScene("InitializingScene");
}
