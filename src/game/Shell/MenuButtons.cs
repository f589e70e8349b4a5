using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Settings;

namespace Playroom.Shell;

/// <summary>
/// The operations behind the on-screen buttons: load a scene, play again, the store page, the quit
/// dialog, quit, leave full screen. Every operation clicks first. Also the back key: home from a game, the quit
/// dialog in the menu; and the window's close requests: the quit dialog, however many come.
/// </summary>
public sealed class MenuButtons : Behaviour
{
    public GameObject? quitCanvas;
    public AudioSource? audioSource;
    public GameObject? homeBtn;
    public GameObject? nextBtn;
    public GameObject? quitBtn;
    public Transform? Adbox;
    /// <summary>The grown-ups' gate, which takes the back key for itself while it is open.</summary>
    public ParentalGate? parentalGate;
    /// <summary>Off where the scene answers the back key and close requests itself (the goodbye screen).</summary>
    public bool answersKeys = true;

    // A close request in a game leads to the menu, whose quit dialog is to be open on arrival.
    private static bool quitDialogOnArrival;

    [StaticReset]
    public static void ResetStatics() => quitDialogOnArrival = false;

    private bool IsMenu => Runtime.ActiveSceneName == "Menu";

    protected override void OnCreated()
    {
        homeBtn?.SetActive(false);
        nextBtn?.SetActive(false);
        if (IsMenu) quitBtn?.SetActive(true);
        else Invoke(nameof(EnableButtons), 2f);
        Adbox?.SetAsLastSibling();
        if (IsMenu && quitDialogOnArrival) quitCanvas?.SetActive(true);
        quitDialogOnArrival = false;
    }

    protected override void OnUpdate()
    {
        if (!answersKeys) return;
        if (Input.CloseRequested)
        {
            Input.AnswerCloseRequest();
            AnswerClose();
        }
        if (!Input.BackWentDown) return;
        if (parentalGate is { GameObject.ActiveSelf: true }) { parentalGate.Close(); return; }
        if (!IsMenu) LoadScene("Menu");
        else if (quitCanvas is { ActiveSelf: true }) HideQuitDialog();
        else ShowQuitDialog();
    }

    /// <summary>
    /// The window's close button or the desktop's close shortcut, which a toddler can hit by chance,
    /// twice as easily as once: it opens the quit dialog as the quit button does (from a game, in the
    /// menu), and never more; only the grown-ups' gate behind the dialog's "yes" ends the game.
    /// </summary>
    private void AnswerClose()
    {
        if (IsMenu && quitCanvas is { ActiveSelf: true }) return;
        if (IsMenu)
        {
            // The store link's gate gives way: this is the way out that was asked for.
            parentalGate?.Close();
            ShowQuitDialog();
        }
        else
        {
            quitDialogOnArrival = true;
            LoadScene("Menu");
        }
    }

    public void LoadScene(string sceneName)
    {
        PlaySound();
        Runtime.LoadScene(sceneName);
    }

    public void LoadPlayScene()
    {
        PlaySound();
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }

    /// <summary>Opens the store page of the app whose identifier is <paramref name="url"/>.</summary>
    public void OpenPlaystore(string url)
    {
        PlaySound();
        Runtime.OpenUrl(StoreAddress(DistributorSettings.Of(Runtime).StoreHost, url));
    }

    /// <summary>The identifier is escaped, so no text in it can change the address's host, path or query.</summary>
    public static string StoreAddress(string host, string packageId) =>
        "https://" + host + "/store/apps/details?id=" + Uri.EscapeDataString(packageId ?? "");

    // The two below follow the gate's last key, which has clicked already.

    /// <summary>The grown-ups' corner, reached through the gate only.</summary>
    public void OpenCorner() => Runtime.LoadScene("GrownUps");

    /// <summary>From the goodbye screen, through the gate: ten more minutes, back to the menu.</summary>
    public void PlayMore()
    {
        Corner.PlayTime.Of(Runtime)?.Grant(Corner.PlayTime.MoreMinutes);
        Ads.DisplayAds.instance?.ShowBanner();
        Runtime.LoadScene("Menu");
    }

    public void ShowQuitDialog()
    {
        PlaySound();
        quitCanvas?.SetActive(true);
    }

    public void HideQuitDialog()
    {
        PlaySound();
        quitCanvas?.SetActive(false);
    }

    public void Quit()
    {
        PlaySound();
        Runtime.Quit();
    }

    /// <summary>Back to a window, which lets the toddler lock go.</summary>
    public void LeaveFullScreen()
    {
        PlaySound();
        if (Runtime.Screen.FullScreen) Runtime.Screen.ToggleFullScreen();
    }

    private void EnableButtons()
    {
        homeBtn?.SetActive(true);
        nextBtn?.SetActive(true);
    }

    // The click outlives this scene: most buttons close it in the same frame.
    private void PlaySound()
    {
        if (audioSource != null) Runtime.Audio.PlayDetached(audioSource.Clip, audioSource.Volume);
    }
}
