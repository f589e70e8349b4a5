namespace Playroom.Tests.Engine;

/// <summary>Presses shorter than a frame and flicks, folded into the polled pointer state.</summary>
public class MissedPressesTests
{
    // Each poll: what the device shows now, the clicks and back presses seen since the last poll.
    public record Poll(bool Down, float X, int Clicks, float? ClickX, bool Back, int BackPresses, int F11Presses = 0);

    public static TheoryData<string, Poll[], string> Cases => new()
    {
        // A click between two polls: one frame down where it happened, then up.
        { "click between polls", [new(false, 50, 1, 10, false, 0), new(false, 50, 0, null, false, 0)], "down@10 up@50" },
        // A flick: down on a picture at 10, the pointer at 90 by the poll; the press is taken at 10, the drag goes on from there.
        { "flick", [new(true, 90, 1, 10, false, 0), new(true, 120, 0, null, false, 0), new(false, 150, 0, null, false, 0)], "down@10 down@120 up@150" },
        // A press held across polls is one press, not one per poll.
        { "held", [new(true, 10, 1, 10, false, 0), new(true, 10, 0, null, false, 0)], "down@10 down@10" },
        // Escape tapped between polls reads as one frame of the back key.
        { "key tap", [new(false, 0, 0, null, false, 1), new(false, 0, 0, null, false, 0)], "up@0 back up@0" },
        { "key held", [new(false, 0, 0, null, true, 1), new(false, 0, 0, null, true, 0), new(false, 0, 0, null, false, 0)], "up@0 back up@0 back up@0" },
        // F11 too: the toddler lock's gate must not miss a quick tap of it.
        { "F11 tap", [new(false, 0, 0, null, false, 0, 1), new(false, 0, 0, null, false, 0)], "up@0 f11 up@0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Short_presses_count_and_a_press_is_taken_where_it_went_down(string name, Poll[] polls, string expected)
    {
        var missed = new MissedPresses();
        var seen = new List<string>();
        foreach (var p in polls)
        {
            var s = new PointerState { MouseDown = p.Down, MousePosition = new Vector2(p.X, 5), BackDown = p.Back };
            missed.Apply(ref s, p.Clicks, p.ClickX is float x ? new Vector2(x, 5) : null, p.BackPresses, p.F11Presses);
            seen.Add((s.MouseDown ? "down@" : "up@") + s.MousePosition.X + (s.BackDown ? " back" : "") + (s.Keys[KeySet.F11] ? " f11" : ""));
        }
        Assert.Equal(expected, string.Join(" ", seen));
        _ = name;
    }
}
