using System.Globalization;
using System.Numerics;
using Playroom.Catalogue;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Voice;

/// <summary>
/// The "Our voice" page of the grown-ups' corner: the pictures of one category (or the lines) one by one,
/// the unrecorded first; hold to record, let go to hear it at once, then keep or redo; delete one or all;
/// the family's voice on or off. Every press clicks. Nothing records unless the record button is held.
/// </summary>
public sealed class OurVoicePage : Behaviour
{
    public AudioSource? click;
    /// <summary>Plays the take back, in the speech group.</summary>
    public AudioSource? voice;
    public AudioClip? startSound, stopSound;

    public TextRenderer? counts, kindName, itemName, status, ourVoiceState;
    public SpriteRenderer? picture, meter, ourVoicePill;
    public GameObject? keepButton, redoButton, deleteButton, listenButton;
    public TextRenderer? deleteAllText;

    /// <summary>The meter's length at full level, in world units.</summary>
    public float meterLength = 5f;

    /// <summary>The kinds shown: the four categories, then the lines.</summary>
    public const int LinesKind = 4;

    private FamilySettings settings = null!;
    private FamilyVoice family = null!;
    private VoiceTexts words = null!;
    private PictureNames names = null!;
    private VoiceRecorder recorder = null!;
    private string[] categoryNames = [];
    private string[] items = [];
    private int kind, index;
    private short[]? take;
    private int takeRate;
    private bool deleteAllAsked, micShown, startPlayed;
    private double endAt = -1;
    private Action? onCapture;

    public string Item => items.Length == 0 ? "" : items[index];
    /// <summary>A take heard back and waiting for keep or redo.</summary>
    public bool Reviewing => take != null;

    protected override void OnCreated()
    {
        settings = FamilySettings.Of(Runtime);
        family = FamilyVoice.Of(Runtime);
        var language = Languages.LanguageChoice.Of(Runtime);
        words = VoiceTexts.For(language);
        names = PictureNames.Load(Runtime.Assets.Root, Languages.LanguageChoice.Code(language), Log);
        categoryNames = Corner.CornerTexts.For(language).CategoryNames;
        recorder = new VoiceRecorder(Runtime);
        // The microphone comes with the sound device, a moment after the page first shows.
        Runtime.Audio.CaptureChanged += onCapture = () => { if (!micShown && recorder.HasMicrophone) Show(); };
        ShowKind();
    }

    protected override void OnDestroyed() => Runtime.Audio.CaptureChanged -= onCapture;

    /// <summary>Every item of a kind, as clip paths, in catalogue order.</summary>
    public static List<string> ItemsOf(int kind)
    {
        var list = new List<string>();
        if (kind == LinesKind)
        {
            foreach (var (item, _) in VoiceTexts.LineTexts) list.Add(item);
        }
        else if (CatalogueTable.OBJECT_DICTIONARIES is { } dictionaries && kind < dictionaries.Length)
        {
            foreach (var name in dictionaries[kind].Keys) list.Add("blocks/" + name);
        }
        return list;
    }

    /// <summary>"kind-", "kind+", "item-", "item+", "keep", "redo", "play", "delete", "deleteall", "ourvoice".</summary>
    public void Press(string control)
    {
        click?.PlayOneShot(click.Clip);
        if (control != "deleteall") deleteAllAsked = false;
        switch (control)
        {
            case "kind-" or "kind+":
                take = null;
                kind = (kind + (control[^1] == '+' ? 1 : LinesKind)) % (LinesKind + 1);
                ShowKind();
                return;
            case "item-" or "item+":
                take = null;
                if (items.Length > 0) index = (index + (control[^1] == '+' ? 1 : items.Length - 1)) % items.Length;
                break;
            case "keep": Keep(); break;
            case "redo": take = null; break;
            case "play": PlayKept(); break;
            case "delete":
                take = null;
                family.Delete(Item);
                FamilyVoice.Speak(Runtime, settings.OurVoice, Item);
                break;
            case "deleteall":
                if (!deleteAllAsked) { deleteAllAsked = true; break; }
                deleteAllAsked = false;
                take = null;
                family.DeleteAll();
                FamilyVoice.Speak(Runtime, settings.OurVoice);
                break;
            case "ourvoice":
                settings.OurVoice = !settings.OurVoice;
                settings.Save(Log);
                FamilyVoice.Speak(Runtime, settings.OurVoice);
                break;
            default: Log.Write($"Our voice: no control '{control}'"); break;
        }
        Show();
    }

    /// <summary>The record button went down: the start sound, then the take.</summary>
    public void BeginTake()
    {
        click?.PlayOneShot(click.Clip);
        voice?.Stop();
        take = null;
        if (items.Length == 0) return;
        // The start sound plays once the device takes sound (it can take a second or two to open); the
        // microphone hears it too, so that much of the take is dropped.
        var skip = (startSound?.Length ?? 0) + 0.05;
        startPlayed = false;
        endAt = -1;
        if (!recorder.Begin(FamilyVoice.MaxSeconds(Item), skip)) Show();
        else if (status != null) status.Text = "...";
    }

    /// <summary>Sound still on its way from the device when the button is let go is waited for this long.</summary>
    public const double ReleaseTail = 0.3;

    /// <summary>The record button was let go: the take ends once what was said before has come.</summary>
    public void EndTake()
    {
        if (recorder.Recording && endAt < 0) endAt = Time.Time + ReleaseTail;
    }

    /// <summary>The take is over: the stop sound, then the take played back.</summary>
    private void FinishTake()
    {
        endAt = -1;
        var raw = recorder.End();
        click?.PlayOneShot(stopSound);
        var shaped = TakeShaper.Shape(raw, recorder.SampleRate, FamilyVoice.MaxSeconds(Item), out _);
        if (shaped is null)
        {
            Show();
            if (status != null) status.Text = words.NothingHeard;
            return;
        }
        take = shaped;
        takeRate = recorder.SampleRate;
        Hear(AudioClip.FromSamples("take", shaped, takeRate));
        Show();
    }

    protected override void OnUpdate()
    {
        if (!recorder.Recording && !recorder.Full) return;
        recorder.Poll();
        if (recorder.Hearing && !startPlayed)
        {
            startPlayed = true;
            click?.PlayOneShot(startSound);
            if (status != null) status.Text = words.Speak;
        }
        if (meter != null) meter.Transform.LocalScale = meter.Transform.LocalScale with { X = Math.Max(0.02f, MathF.Sqrt(recorder.Level)) * meterLength / 2.56f };
        if (recorder.Full || (endAt >= 0 && Time.Time >= endAt)) FinishTake();
    }

    // Leaving the page mid-take (home, the back key) lets the microphone go.
    protected override void OnDisabled()
    {
        if (recorder.Recording) recorder.End();
        endAt = -1;
    }

    private void Keep()
    {
        if (take is null) return;
        if (family.Keep(Item, take, takeRate)) FamilyVoice.Speak(Runtime, settings.OurVoice, Item);
        take = null;
    }

    private void PlayKept()
    {
        if (family.FileOf(Item) is { } file && AudioClip.FromFile(file, Log, out _) is { } kept) Hear(kept);
    }

    private void Hear(AudioClip clip)
    {
        if (voice is null) return;
        voice.Clip = clip;
        voice.Play();
    }

    /// <summary>A new kind: its items, the unrecorded first, from its first.</summary>
    private void ShowKind()
    {
        var all = ItemsOf(kind);
        var order = new List<string>(all.Count);
        foreach (var item in all) if (!family.Has(item)) order.Add(item);
        foreach (var item in all) if (family.Has(item)) order.Add(item);
        items = order.ToArray();
        index = 0;
        Show();
    }

    private void Show()
    {
        if (counts != null) counts.Text = CountsText();
        if (kindName != null) kindName.Text = kind == LinesKind ? words.Lines : categoryNames[kind];
        var recorded = family.Has(Item);
        if (itemName != null)
        {
            var text = kind == LinesKind ? LineText(Item) : names[Item];
            itemName.Text = recorded ? text + " \u00b7 " + words.Recorded : text;
            SceneKit.FitWidth(itemName, 0.7f, 9f);
        }
        if (picture != null) picture.Sprite = kind == LinesKind || items.Length == 0 ? null : Runtime.Assets.LoadSprite(Item);
        micShown = recorder.HasMicrophone;
        if (status != null) status.Text = micShown ? words.Hold : VoiceTexts.NoMicrophone;
        if (meter != null) meter.Transform.LocalScale = meter.Transform.LocalScale with { X = 0.02f * meterLength / 2.56f };
        keepButton?.SetActive(take != null);
        redoButton?.SetActive(take != null);
        deleteButton?.SetActive(recorded);
        listenButton?.SetActive(recorded);
        if (deleteAllText != null) deleteAllText.Text = deleteAllAsked ? words.Sure : words.DeleteAll;
        if (ourVoicePill != null) ourVoicePill.Color = settings.OurVoice ? Corner.GrownUpsCorner.Toggle.OnColor : Corner.GrownUpsCorner.Toggle.OffColor;
        if (ourVoiceState != null) ourVoiceState.Text = settings.OurVoice ? words.On : words.Off;
    }

    private string CountsText()
    {
        int names = 0, lines = 0;
        foreach (var item in family.Items)
            if (item.StartsWith("blocks/", StringComparison.Ordinal)) names++;
            else lines++;
        var totalNames = 0;
        for (var k = 0; k < LinesKind; k++) totalNames += ItemsOf(k).Count;
        var c = CultureInfo.InvariantCulture;
        return $"{words.Names} {names.ToString(c)} {words.Of} {totalNames.ToString(c)} \u00b7 {words.Lines} {lines.ToString(c)} {words.Of} {VoiceTexts.LineTexts.Length.ToString(c)}";
    }

    private static string LineText(string item)
    {
        foreach (var (path, text) in VoiceTexts.LineTexts) if (path == item) return text;
        return item;
    }
}
