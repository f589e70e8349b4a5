using System.Collections;
using System.Numerics;
using Playroom.Shell;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Tweens;

namespace Playroom.Matching;

/// <summary>
/// A picture the child drags onto its shadow. It follows the pointer while pressed, snaps when it
/// comes within 2 units of its own shadow, says its name and sparkles; dropped elsewhere it springs back.
/// Snaps and misses are told to the level on the main camera's object, whichever game that is.
/// A child who misses the same picture twice gets a hint: its shadow pulses and its name is spoken.
/// </summary>
public sealed class DraggablePicture : Behaviour
{
    public GameObject? sparklesTemplate;
    private Transform? target;
    private AudioSource? mainAudio;
    private string goName = "";
    private bool drag;
    private bool snapped;
    public Vector3 initialPosition;
    private SpriteRenderer? sprite;
    private bool isTouchDevice = true;

    /// <summary>
    /// Copies of a template set this: their level does not place them, so a miss returns them to
    /// where they were made.
    /// </summary>
    public bool returnToWhereMade;
    private MatchingLevel? level;

    /// <summary>Misses of this picture before the hint comes (and after which it comes again each time).</summary>
    public const int MissesBeforeHint = 2;
    private const float PulseAmount = 0.15f, PulseTime = 0.6f;
    private int misses;
    private Routine? hintName;
    private Narrator? voice;

    public bool IsSnapped => snapped;
    public bool IsDragged => drag;
    public int Misses => misses;

    protected override void OnCreated()
    {
        isTouchDevice = Runtime.IsTouchPlatform;
        if (returnToWhereMade) initialPosition = Transform.Position;
    }

    protected override void OnStarted()
    {
        snapped = false;
        sprite = GetComponent<SpriteRenderer>();
        goName = GameObject.Name;
        target = Find(goName + "_shadow")?.Transform;
        mainAudio = GetComponent<AudioSource>();
        level = MainCamera?.GetComponent<MatchingLevel>();
        voice = Find("AudioObject")?.GetComponent<Narrator>();
    }

    private bool SomeoneSpeaks => Runtime.Audio.IsPlaying(Narrator.SpeechGroup);

    protected override void OnUpdate()
    {
        if (!drag) return;
        DragMe();
        if (TestCollision(target))
        {
            drag = false;
            SnapMe();
        }
    }

    private void DragMe() => PointerFollow.MoveUnder(Transform, MainCamera, Input, isTouchDevice);

    private bool TestCollision(Transform? t) =>
        t != null && Vector3.Distance(t.Position, Transform.Position) < 2.0f;

    private void SnapMe()
    {
        if (snapped) return;
        snapped = true;
        Runtime.Tweens.MoveTo(GameObject, target!.Position, 0.5f);
        var collider = GetComponent<CircleCollider>();
        if (collider != null) collider.Enabled = false;
        Invoke(nameof(HideShadow), 0.3f);
        if (sprite != null) sprite.SortingOrder = 2;
        level?.PictureSnapped();
        EndHint();
        SayName();
        if (sparklesTemplate != null) Instantiate(sparklesTemplate, target.Position, target.Rotation);
    }

    protected override void OnPressBegan()
    {
        if (snapped) return;
        // A picture still sliding in (or springing back) would be pulled away from the finger.
        Runtime.Tweens.Stop(GameObject);
        drag = true;
        if (sprite != null) sprite.SortingOrder = 4;
    }

    protected override void OnPressEnded()
    {
        if (!drag) return;
        drag = false;
        if (TestCollision(target))
        {
            SnapMe();
            return;
        }
        level?.PictureMissed();
        Runtime.Tweens.MoveTo(GameObject, TweenRunner.Hash("position", initialPosition, "easetype", Ease.Spring, "time", 0.5f));
        if (sprite != null) sprite.SortingOrder = 2;
        misses += 1;
        if (misses >= MissesBeforeHint) Hint();
    }

    /// <summary>The shadow pulses at once; the name follows when nothing else is being said (the encouragement first).</summary>
    private void Hint()
    {
        if (target != null) Runtime.Tweens.PulseScale(target.GameObject, PulseAmount, PulseTime);
        StopRoutine(hintName);
        hintName = StartRoutine(SayWhenSilent());
    }

    private void EndHint()
    {
        StopRoutine(hintName);
        if (target != null) Runtime.Tweens.Stop(target.GameObject);
    }

    /// <summary>
    /// The name belongs to the moment of the snap: the voice's encouragement gives way to it, another
    /// picture's name is let finish first, and a hint already saying this name is let go on.
    /// </summary>
    private void SayName()
    {
        if (mainAudio is null || mainAudio.IsPlaying) return;
        voice?.Hush();
        if (SomeoneSpeaks) StartRoutine(SayWhenSilent());
        else mainAudio.Play();
    }

    private IEnumerator SayWhenSilent()
    {
        while (SomeoneSpeaks)
            yield return WaitForEndOfFrame.Instance;
        mainAudio?.Play();
    }

    private void HideShadow() => target?.GameObject.SetActive(false);
}
