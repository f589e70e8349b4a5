/*
 * Drives a headless GameSession and checks what keys, close requests and the parental gate do, and
 * when ToddlerLock takes or releases the keyboard and pointer. Session swaps in a RecordingHold,
 * so the tests can check the order and number of hold changes as well as the current Held value.
 * The tests then press keys, tap objects found by name and step the world by frames or seconds. No
 * real window exists: the tests act as the host by calling SetWindowState, and a request to leave
 * full screen or quit shows up only as a flag on the runtime.
 */
using Playroom.Shell;
using Playroom.Desktop;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>
/// The toddler lock, headless: what each key and close request opens with the lock and without,
/// the gate before full screen is left, and the moments the keyboard and pointer are let go.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ToddlerLockTests
{
    /// <summary>
    /// Keeps each call in order, so a list such as [true] proves that the hold was taken once and
    /// not let go and retaken between two checks of Held.
    /// </summary>
    private sealed class RecordingHold : IInputHold
    {
        public List<bool> Calls { get; } = new();
        public void Hold(bool on) => Calls.Add(on);
    }

    /// <summary>A session whose window is full screen with the focus (locked), or a plain window.</summary>
    private static (GameSession, RecordingHold) Session(bool fullScreen, bool lockEnabled = true, string scene = "Menu")
    {
        // The recorder, the setting and the window state are in place before the closing second
        // runs, so the first hold lands in the list. A session already starts in Menu, which is
        // why only other scenes are opened.
        var g = new GameSession();
        var hold = new RecordingHold();
        ToddlerLock.Of(g.Runtime).Hold = hold;
        FamilySettings.Of(g.Runtime).ToddlerLock = lockEnabled;
        g.Runtime.Screen.SetWindowState(fullScreen, focused: true);
        if (scene != "Menu") g.Open(scene);
        g.World.Seconds(1);
        return (g, hold);
    }

    /// <summary>
    /// Key numbers run from 0 to KeySet.Count - 1. Escape and F11 are left out because they have
    /// rows of their own in the table and do open something.
    /// </summary>
    private static readonly int[] EveryKeyButBackAndF11 =
        Enumerable.Range(0, KeySet.Count).Where(k => k is not (KeySet.Escape or KeySet.F11)).ToArray();

    /// <summary>What a key or a close request does, as the scene it leaves, what is open and what was asked.</summary>
    public static TheoryData<string, bool, string, string> Cases => new()
    {
        // action, locked, scene, outcome: scene, quit dialog, gate, full screen switched, quit
        { "F11", true, "Menu", "Menu dialog=False gate=True switch=False quit=False" },
        { "F11", true, "ShadowGame", "Menu dialog=False gate=True switch=False quit=False" },
        { "F11", false, "Menu", "Menu dialog=False gate=False switch=True quit=False" },
        { "F11", false, "TapGame", "TapGame dialog=False gate=False switch=True quit=False" },
        { "Escape held 3 s", true, "Menu", "Menu dialog=True gate=True switch=False quit=False" },
        { "Escape held 3 s", true, "HideAndSeek", "Menu dialog=False gate=True switch=False quit=False" },
        { "Escape held 3 s", false, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
        { "Escape held 2.5 s", true, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
        { "every other key at once, held", true, "Menu", "Menu dialog=False gate=False switch=False quit=False" },
        { "every other key at once, held", true, "Puzzle", "Puzzle dialog=False gate=False switch=False quit=False" },
        { "1 close request", true, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
        { "2 close requests", true, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
        { "2 close requests", false, "BlockGame", "Menu dialog=True gate=False switch=False quit=False" },
        { "20 close requests", false, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
        { "20 close requests", true, "ShadowGame", "Menu dialog=True gate=False switch=False quit=False" },
        { "20 close requests in one frame", false, "Menu", "Menu dialog=True gate=False switch=False quit=False" },
    };

    /// <summary>
    /// Folds scene, dialog, gate and the two request flags into one string, so each row checks all
    /// five and a failure shows the whole state. A new row has to spell the booleans as C# prints
    /// them, True and False.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_key_and_close_request_opens_only_what_the_table_says(string action, bool locked, string scene, string outcome)
    {
        // Locked here means full screen with the focus; the family setting stays on in both cases.
        // The unlocked rows therefore test a plain window, not a switched-off lock.
        var (g, _) = Session(fullScreen: locked, scene: scene);
        using (g)
        {
            var w = g.World;
            switch (action)
            {
                case "F11":
                    g.Pointer.Key(KeySet.F11, true);
                    w.Frames(3);
                    break;
                case "Escape held 3 s" or "Escape held 2.5 s":
                    // Both the back input and the Escape key go down and stay down. At 60 frames a
                    // second, 3.05 s is 183 frames, just past the three-second hold that opens the
                    // gate, while 2.5 s stops short and leaves only the menu's dialog.
                    g.Pointer.Back(true);
                    g.Pointer.Key(KeySet.Escape, true);
                    w.Seconds(action.Contains("2.5") ? 2.5 : 3.05);
                    break;
                case "every other key at once, held":
                    // The keys are never released, and 4 s is longer than the Escape hold, so a
                    // long press on any of them would have had time to act.
                    foreach (var k in EveryKeyButBackAndF11) g.Pointer.Key(k, true);
                    w.Seconds(4);
                    break;
                case "20 close requests in one frame":
                    // No frame runs between the requests, so all 20 are made before the game can
                    // react to the first.
                    for (var i = 0; i < 20; i++) g.Runtime.RequestClose();
                    w.Frames(3);
                    break;
                default:
                    // One a frame or a few frames apart, as fast as a double click or a held Alt+F4.
                    var n = int.Parse(action.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                    // The gaps cycle through 1, 2 and 3 frames, so 20 requests spread over 39
                    // frames. The count is the first word of the action, and a label matching no
                    // case above also lands here: one that starts with a number runs as spaced
                    // requests, any other makes the parse throw.
                    for (var i = 0; i < n; i++)
                    {
                        g.Runtime.RequestClose();
                        w.Frames(1 + i % 3);
                    }
                    w.Frames(2);
                    break;
            }
            var r = g.Runtime;
            // An object that can't be found counts as closed, just like one that is there but
            // inactive.
            bool Open(string name) => r.Find(name) is { ActiveSelf: true };
            Assert.Equal(outcome, $"{r.ActiveSceneName} dialog={Open("QuitDialog")} gate={Open("ParentalGate")} switch={r.Screen.FullScreenToggleRequested} quit={r.QuitRequested}");
        }
    }

    /// <summary>
    /// Builds its own world because a session is already in the menu. The close request comes
    /// before the first scene is loaded, so it has to be kept until the menu can show its dialog.
    /// </summary>
    [Fact]
    public void A_close_request_during_start_up_waits_for_the_menu_and_never_quits()
    {
        GameStatics.ResetAll();
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot(), scenes: GameScenes.List);
        GameScenes.Configure(w.Runtime, new DistributorSettings { Ads = AdsMode.Off });
        w.Runtime.RequestClose();
        w.Runtime.LoadSceneNow(0);
        w.Frames(4);
        Assert.False(w.Runtime.QuitRequested);
        Assert.Equal("Menu", w.Runtime.ActiveSceneName);
        Assert.True(w.Runtime.Find("QuitDialog") is { ActiveSelf: true });
    }

    /// <summary>
    /// Taps the keys from the leading digit on, so 407 taps Key4, Key0 and Key7.
    /// </summary>
    private static void TapDigits(GameSession g, int number)
    {
        foreach (var c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            g.Tap(g.Find("Key" + c));
    }

    [Fact]
    public void Full_screen_is_left_only_through_the_gate_and_the_lock_goes_with_it()
    {
        var (g, hold) = Session(fullScreen: true);
        using (g)
        {
            var r = g.Runtime;
            Assert.True(ToddlerLock.Of(r).Held);
            g.Pointer.Key(KeySet.F11, true);
            g.World.Frame();
            g.Pointer.Key(KeySet.F11, false);
            // The wrong key is one above the hundreds digit of a three-digit number, wrapping at
            // ten: 407 gives Key5 and 950 gives Key0. It can't match the first digit, and that
            // single tap is enough to close the gate.
            var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
            // A wrong first digit: still full screen, and held again.
            g.Tap(g.Find("Key" + (gate.Number / 100 + 1) % 10));
            Assert.False(gate.GameObject.ActiveSelf);
            Assert.False(r.Screen.FullScreenToggleRequested);
            Assert.True(ToddlerLock.Of(r).Held);

            g.Pointer.Key(KeySet.F11, true);
            g.World.Frame();
            // The number is read after the gate has opened again, so the test doesn't rely on it
            // being the same as the first time.
            TapDigits(g, gate.Number);
            Assert.True(r.Screen.FullScreenToggleRequested);
            // The hold has to end with the request itself, while the window still reports full
            // screen.
            Assert.False(ToddlerLock.Of(r).Held, "held while full screen is being left");
            Assert.False(r.QuitRequested);
            // The host leaves full screen: nothing is held again.
            r.Screen.SetWindowState(fullScreen: false, focused: true);
            g.World.Seconds(1);
            Assert.False(ToddlerLock.Of(r).Held);
            // One hold and one release for the whole run: the wrong digit caused no release in
            // between.
            Assert.Equal([true, false], hold.Calls);
        }
    }

    /// <summary>Each way a question of the gate opens, and the corner behind it.</summary>
    public static TheoryData<string> Questions => new() { "cog", "store link", "F11", "Escape held 3 s", "quit's yes", "the corner" };

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_lock_holds_while_a_question_of_the_gate_is_on_screen_and_in_the_corner(string question)
    {
        var (g, hold) = Session(fullScreen: true);
        using (g)
        {
            switch (question)
            {
                case "cog": g.Tap(g.Find("GrownUpsButton")); break;
                case "store link": g.Tap(g.Find("StoreButton")); break;
                case "F11":
                    g.Pointer.Key(KeySet.F11, true);
                    g.World.Frame();
                    g.Pointer.Key(KeySet.F11, false);
                    break;
                case "Escape held 3 s":
                    g.Pointer.Back(true);
                    g.Pointer.Key(KeySet.Escape, true);
                    g.World.Seconds(3.05);
                    g.Pointer.Back(false);
                    g.Pointer.Key(KeySet.Escape, false);
                    break;
                case "quit's yes":
                    g.Tap(g.Find("QuitButton"));
                    g.Tap(g.Find("Yes"));
                    break;
                default:
                    g.Tap(g.Find("GrownUpsButton"));
                    g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
                    g.World.Frame();
                    Assert.Equal("GrownUps", g.Runtime.ActiveSceneName);
                    break;
            }
            // Without this check a question that never opened would pass unnoticed. The corner is
            // exempt because its gate has already been answered.
            if (question != "the corner") Assert.True(g.Runtime.Find("ParentalGate") is { ActiveSelf: true });
            // Long after the last key, as a toddler who waits before trying the desktop's keys.
            g.World.Seconds(5);
            Assert.True(ToddlerLock.Of(g.Runtime).Held, $"let go while {question} asks");
            // Held shows only this moment; the list shows that the hold was not dropped and
            // retaken on the way here.
            Assert.Equal([true], hold.Calls);
        }
    }

    [Fact]
    public void The_lock_lets_go_on_focus_loss_for_the_store_page_and_at_quit_and_never_holds_when_switched_off()
    {
        var (g, hold) = Session(fullScreen: true);
        using (g)
        {
            var r = g.Runtime;
            Assert.Equal([true], hold.Calls);

            r.Screen.SetWindowState(fullScreen: true, focused: false);
            g.World.Frame();
            Assert.False(ToddlerLock.Of(r).Held, "held without the focus");
            r.Screen.SetWindowState(fullScreen: true, focused: true);
            g.World.Frame();
            Assert.True(ToddlerLock.Of(r).Held);

            // The store link's right answer: the browser gets the keyboard, and the lock holds again
            // once the game has the focus back, or after a while if no browser came.
            void AnswerStoreLink()
            {
                g.Tap(g.Find("StoreButton"));
                g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
            }
            AnswerStoreLink();
            // The right answer opens the page exactly once, and the hold is released although the
            // window still has the focus.
            Assert.Single(g.World.Urls.Opened);
            Assert.False(ToddlerLock.Of(r).Held, "held while the store page opens");
            r.Screen.SetWindowState(fullScreen: true, focused: false);
            g.World.Seconds(20);
            Assert.False(ToddlerLock.Of(r).Held, "held while the browser has the focus");
            r.Screen.SetWindowState(fullScreen: true, focused: true);
            g.World.Frame();
            Assert.True(ToddlerLock.Of(r).Held, "not held again with the focus back");
            AnswerStoreLink();
            // The focus never leaves this time, so only the elapsed time can bring the hold back.
            // The two waits bracket the limit: were it 10 s, the lock would be checked after 9 s
            // and again after 10.1 s.
            g.World.Seconds(ToddlerLock.HandOverSeconds - 1);
            Assert.False(ToddlerLock.Of(r).Held);
            g.World.Seconds(1.1);
            Assert.True(ToddlerLock.Of(r).Held, "never held again when no browser took the focus");

            // The grown-ups' switch, turned off and on again during play.
            FamilySettings.Of(r).ToddlerLock = false;
            // The setting is changed with no scene load or window change, so the lock has to
            // notice it while running.
            g.World.Frames(2);
            Assert.False(ToddlerLock.Of(r).Held, "held with the lock switched off");
            FamilySettings.Of(r).ToddlerLock = true;
            g.World.Frames(2);
            Assert.True(ToddlerLock.Of(r).Held);

            r.Quit();
            g.World.Frame();
            Assert.False(ToddlerLock.Of(r).Held, "held at quit");
            // Five holds, each followed by a release: focus loss, two store visits, the switch and
            // quitting. An extra entry would mean a flicker that the checks of Held missed.
            Assert.Equal([true, false, true, false, true, false, true, false, true, false], hold.Calls);
        }

        // The first session is disposed before this one is made. The list must stay empty, so even
        // a Hold(false) would fail: a lock that is switched off makes no call at all.
        var (off, offHold) = Session(fullScreen: true, lockEnabled: false);
        using (off)
        {
            off.Pointer.Key(KeySet.F11, true);
            off.World.Frame();
            Assert.True(off.Runtime.Screen.FullScreenToggleRequested, "without the lock F11 leaves at once");
            Assert.Empty(offHold.Calls);
        }
    }
}
