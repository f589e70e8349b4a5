/*
 * Tries DisplayCheck.Problem, which gives null for a display that can be used and otherwise a text
 * saying why not. A listening socket in a temporary folder plays the Wayland display, so the first
 * test needs no desktop. The second asks about the machine's own X display and is skipped where
 * DISPLAY is not set.
 */
using System.Net.Sockets;
using Playroom.Desktop;

namespace Playroom.Tests.Engine;

/// <summary>A display counts when the game can reach it: X by opening it, Wayland by connecting to its socket.</summary>
public class DisplayCheckTests
{
    [Fact]
    public void Only_a_display_that_answers_is_one()
    {
        var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"playroom-run-{Guid.NewGuid():N}")).FullName;
        try
        {
            using var compositor = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            compositor.Bind(new UnixDomainSocketEndPoint(Path.Combine(dir, "wayland-live")));
            compositor.Listen();
            // The name exists but nothing listens behind it, so finding a file must not be enough.
            File.WriteAllText(Path.Combine(dir, "wayland-file"), "");
            // An empty runtime means the temporary folder, which leaves null free to say that
            // XDG_RUNTIME_DIR is not set.
            string? Problem(string? x, string? wayland, string? runtime = "") => DisplayCheck.Problem(x, wayland, runtime == "" ? dir : runtime);

            Assert.Null(Problem(null, "wayland-live"));
            Assert.Null(Problem(null, Path.Combine(dir, "wayland-live"), null)); // a path needs no runtime folder
            // One display that answers is enough. The X cases assume that nothing serves display
            // number 9917 on this machine.
            Assert.Null(Problem(":9917", "wayland-live")); // X gone, Wayland there
            Assert.StartsWith("no display found", Problem(null, null));
            Assert.StartsWith("no display found", Problem("", ""));
            Assert.StartsWith("the Wayland display 'wayland-gone' cannot be reached", Problem(null, "wayland-gone"));
            Assert.StartsWith("the Wayland display 'wayland-file' cannot be reached", Problem(null, "wayland-file"));
            Assert.Equal("the Wayland display 'wayland-live' cannot be found (XDG_RUNTIME_DIR is not set)", Problem(null, "wayland-live", null));
            Assert.Equal("the display ':9917' cannot be opened", Problem(":9917", null));
            Assert.StartsWith("the display ':9917' cannot be opened, and the Wayland display 'wayland-gone' cannot be reached", Problem(":9917", "wayland-gone"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void The_display_the_tests_run_on_is_one()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(x), "no display");
        Assert.Null(DisplayCheck.Problem(x, null, null));
    }
}
