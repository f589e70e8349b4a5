using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Corner;

/// <summary>
/// The goodbye screen at the end of the play time: the voice says its words once, then nothing moves
/// or sounds. No press of a child's leaves it: its two ways out ("ten more minutes", quit) go through
/// the grown-ups' gate. The back key only closes the gate; a close request opens the gate to quit, and
/// never more, as everywhere: only the gate ends the game.
/// </summary>
public sealed class Goodbye : Behaviour
{
    public AudioSource? voice;
    public AudioClip? words;
    public ParentalGate? gate;

    protected override void OnStarted()
    {
        // The banner is the one thing that would still change on screen.
        Ads.DisplayAds.instance?.HideBanner();
        if (voice != null && words != null)
        {
            voice.Clip = words;
            voice.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (Input.CloseRequested)
        {
            Input.AnswerCloseRequest();
            if (gate is { GameObject.ActiveSelf: false }) gate.AskToQuit();
        }
        if (Input.BackWentDown) gate?.Close();
    }
}
