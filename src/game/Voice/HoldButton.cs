using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Voice;

/// <summary>The record button: held, it records; let go (anywhere), the take ends. It shrinks a little while held.</summary>
public sealed class HoldButton : Behaviour
{
    public OurVoicePage? page;

    private Vector3 restScale;
    private bool held;

    protected override void OnCreated() => restScale = Transform.LocalScale;

    protected override void OnPressBegan()
    {
        held = true;
        Transform.LocalScale = restScale * 0.9f;
        page?.BeginTake();
    }

    protected override void OnPressEnded() => Let();

    protected override void OnDisabled() => Let();

    private void Let()
    {
        if (!held) return;
        held = false;
        Transform.LocalScale = restScale;
        page?.EndTake();
    }
}
