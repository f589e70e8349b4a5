using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Tweens;

namespace Playroom.HideAndSeek;

/// <summary>
/// A hide-and-seek baby that is found: a press on it says one of its phrases and gives its face a quick
/// bounce. The bounce scales only the face, so the peek's move and turn of the baby go on untouched.
/// </summary>
public sealed class BabyPeekaboo : Behaviour
{
    public AudioClip?[] phrases = [];
    public AudioSource? voice;
    public Transform? face;
    /// <summary>The face's size at rest; the bounce always settles back on it.</summary>
    public Vector3 faceScale = Vector3.One;
    public float bounceScale = 1.25f;
    public float bounceTime = 0.45f;

    private int last = -1;

    protected override void OnPressBegan()
    {
        Speak();
        Bounce();
    }

    private void Speak()
    {
        if (voice is null || phrases.Length == 0) return;
        // Never the same phrase twice running, when there is a choice.
        var n = phrases.Length;
        int pick;
        if (n > 1 && last >= 0)
        {
            pick = Random.Range(0, n - 2);
            if (pick >= last) pick++;
        }
        else pick = Random.Range(0, n - 1);
        last = pick;
        voice.Clip = phrases[pick];
        voice.Play();
    }

    private void Bounce()
    {
        if (face is null) return;
        // From the rest size, not the present one: a press during a bounce starts it again.
        face.LocalScale = new Vector3(faceScale.X * bounceScale, faceScale.Y * bounceScale, faceScale.Z);
        Runtime.Tweens.ScaleTo(face.GameObject, faceScale, bounceTime, ease: Ease.Spring);
    }
}
