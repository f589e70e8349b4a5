using System.Numerics;
using Playroom.EnginePort;

namespace Playroom.Matching;

/// <summary>
/// A picture the child drags onto its shadow. It follows the pointer while pressed, snaps when it
/// comes within 2 units of its own shadow, says its name and sparkles; dropped elsewhere it springs back.
/// Snaps and misses are told to the level on the main camera's object, whichever game that is.
/// </summary>
public sealed class ImageScript : Behaviour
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
    private IMatchingLevel? level;

    public bool IsSnapped => snapped;
    public bool IsDragged => drag;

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
        level = MainCamera?.GetComponent<IMatchingLevel>();
    }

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

    private void DragMe()
    {
        var cam = MainCamera;
        if (cam is null) return;
        var d = cam.WorldToScreenPoint(Transform.Position).Z;
        var p = isTouchDevice
            ? (Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition)
            : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        Transform.Position = cam.ScreenToWorldPoint(new Vector3(p, d));
    }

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
        mainAudio?.Play();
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
    }

    private void HideShadow() => target?.GameObject.SetActive(false);
}
