using Playroom.EnginePort;

namespace Playroom.Catalogue;

/// <summary>Builds what the games need once per run, then opens the menu.</summary>
public sealed class InitializingScript : Behaviour
{
    protected override void OnStarted()
    {
        Runtime.CollectGarbage();
        Runtime.LoadScene("Menu");
    }
}
