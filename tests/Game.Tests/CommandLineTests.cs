/*
 * Pins how CommandLine.Parse turns arguments into options, and how it refuses bad ones. One test
 * feeds valid arguments and compares the result; the other feeds one mistake per row and expects
 * an ArgumentException with an exact message. No game is started, so the parser is exercised
 * alone.
 */
using TruckGame.Game;

namespace TruckGame.Game.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(["--headless", "--frames", "10", "--seconds", "2.5", "--scene", "level1", "--data-dir", "/tmp/x", "--seed", "-3"]);
        // Compared by value, so options that were not passed must still hold their defaults. The
        // seed shows that "-3" counts as a value although it begins with a dash.
        Assert.Equal(new CommandLine { Headless = true, Frames = 10, Seconds = 2.5f, Scene = "level1", DataDir = "/tmp/x", Seed = -3 }, c);
        var w = CommandLine.Parse(["--size", "1920x1080", "--fullscreen", "--screenshot", "a.png"]);
        Assert.Equal((1920, 1080, true, "a.png"), (w.Width, w.Height, w.Fullscreen, w.Screenshot));
        var a = CommandLine.Parse(["--autopilot"]);
        var k = CommandLine.Parse(["--autopilot-keys"]);
        // --autopilot-keys switches Autopilot on as well, while --autopilot alone leaves
        // AutopilotKeys off.
        Assert.Equal((true, false, true, true), (a.Autopilot, a.AutopilotKeys, k.Autopilot, k.AutopilotKeys));
        Assert.Equal("runs/level3.replay", CommandLine.Parse(["--headless", "--replay", "runs/level3.replay"]).Replay);
    }

    /// <summary>
    /// The first string is the expected message and the rest become args. In the third row --frames
    /// is followed by --headless, which must count as a missing value and not be swallowed as one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames wants a number above 0, not '-1'", "--frames", "-1")]
    [InlineData("--seconds wants a number of seconds above 0, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--size wants WIDTHxHEIGHT of at least 320x240, not '10x10'", "--size", "10x10")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--replay plays its own level with its own inputs; drop --autopilot and --scene", "--replay", "a.replay", "--autopilot")]
    [InlineData("--replay plays its own level with its own inputs; drop --autopilot and --scene", "--scene", "level2", "--replay", "a.replay")]
    public void Mistakes_are_explained(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
