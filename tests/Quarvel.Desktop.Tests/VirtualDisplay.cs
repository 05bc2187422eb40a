using System.Diagnostics;
using Quarvel.Testing;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY when set, otherwise an Xvfb this fixture starts (and stops).
/// When neither can be had, <see cref="Unavailable"/> says why and the window tests report themselves skipped.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        _xvfb = Xvfb.Start(out var display, out var problem);
        Display = display;
        Unavailable = problem;
    }

    /// <summary>The display to open windows on, or null.</summary>
    public string? Display { get; }
    public string? Unavailable { get; }

    /// <summary>Ends the calling test as skipped, with the reason, when there is no display to open windows on.</summary>
    public string Require()
    {
        Skip.If(Display is null, Unavailable);
        return Display;
    }

    public void Dispose() => Xvfb.Stop(_xvfb);
}
