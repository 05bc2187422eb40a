namespace Quarvel.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)] // room to spare: the usual window
    [InlineData(800, 600, 720, 405)]    // a small display: 16:9 inside nine tenths of its width
    [InlineData(1366, 600, 960, 540)]   // a short one: limited by its height
    [InlineData(0, 0, 1280, 720)]       // nothing known about the display
    public void The_default_window_fits_the_display(int dw, int dh, int w, int h)
        => Assert.Equal(new Point(w, h), QuarvelGame.FitWindow(dw, dh));
}
