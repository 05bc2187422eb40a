namespace Quarvel.Engine;

/// <summary>The window's size in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int width => World.Current.Application.screenWidth;
    public static int height => World.Current.Application.screenHeight;
    public static float dpi => World.Current.Application.screenDpi;
}
