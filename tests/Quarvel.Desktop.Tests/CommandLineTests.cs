/*
 * Feeds argument arrays to CommandLine.Parse and checks the object it returns. Good lines must
 * leave Error null and fill in the options; bad ones must come back with an Error that names the
 * trouble.
 */
namespace Quarvel.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var cl = CommandLine.Parse(new[]
        {
            "--scene", "Menu", "--data-dir", "/tmp/q", "--fullscreen", "--size", "1280x720", "--mute", "--debug",
            "--screenshot", "out.png", "--after", "2.5", "--frames", "30",
        });
        Assert.Null(cl.Error);
        Assert.Equal("Menu", cl.Scene);
        Assert.Equal("/tmp/q", cl.DataDirectory);
        Assert.True(cl.Fullscreen);
        Assert.Equal((1280, 720), (cl.Width, cl.Height));
        Assert.True(cl.Mute);
        Assert.True(cl.Debug);
        Assert.Equal("out.png", cl.ScreenshotPath);
        Assert.Equal(2.5, cl.ScreenshotAfterSeconds);
        Assert.Equal(30, cl.Frames);
        Assert.False(cl.Help);
    }

    [Fact]
    public void Defaults_and_the_equals_form()
    {
        var none = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(none.Error);
        Assert.Null(none.Scene);
        Assert.False(none.Fullscreen);
        Assert.Null(none.Width);
        Assert.Null(none.ScreenshotPath);
        // The delay has its default of one second even when no screenshot is asked for.
        Assert.Equal(1.0, none.ScreenshotAfterSeconds);

        // Each array element is one argument, so the space in the file name needs no quoting.
        var eq = CommandLine.Parse(new[] { "--size=800x600", "--screenshot=a b.png", "--windowed", "--help" });
        Assert.Null(eq.Error);
        Assert.Equal((800, 600), (eq.Width, eq.Height));
        Assert.Equal("a b.png", eq.ScreenshotPath);
        Assert.False(eq.Fullscreen);
        Assert.True(eq.Help);
    }

    /// <summary>
    /// The first string is the expected text, the rest the arguments. A following option is not
    /// taken as a value (--scene --mute), and a well-formed size can still be refused (10x10). The
    /// bad --after values come with --screenshot, so that its absence cannot be the complaint.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("option --scene needs a value", "--scene")]
    [InlineData("option --scene needs a value", "--scene", "--mute")]
    [InlineData("option --size wants WIDTHxHEIGHT", "--size", "big")]
    [InlineData("option --size wants WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("option --size wants WIDTHxHEIGHT", "--size", "1280x-720")]
    [InlineData("option --after wants seconds", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("option --after wants seconds", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("option --after needs --screenshot", "--after", "2")]
    [InlineData("option --frames wants a whole number", "--frames", "0")]
    [InlineData("option --frames wants a whole number", "--frames", "1.5")]
    [InlineData("contradict", "--windowed", "--fullscreen")]
    [InlineData("takes no value", "--mute=yes")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        var cl = CommandLine.Parse(args);
        Assert.NotNull(cl.Error);
        // Only a part of the message is compared, so a single word such as "contradict" is enough.
        Assert.Contains(expected, cl.Error);
    }
}
