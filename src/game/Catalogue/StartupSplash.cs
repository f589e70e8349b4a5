using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>The first scene's only job: move on to the scene that builds the catalogue.</summary>
public sealed class StartupSplash : Behaviour
{
    protected override void OnStarted() => Runtime.LoadScene("InitializingScene");
}
