using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

/// <summary>One part of <see cref="DrawingWindow"/>'s run: it draws frames until it has seen what it needs.</summary>
internal interface IWindowCheck
{
    void Load(GraphicsDevice device);

    /// <summary>Draws frame <paramref name="frame"/> of this check (0 first); true once it has drawn its last.</summary>
    bool Draw(GraphicsDevice device, int frame);

    void Unload();
}

[CollectionDefinition(Name)]
public sealed class DrawingWindowCollection : ICollectionFixture<DrawingWindow>
{
    public const string Name = "Drawing window";
}

/// <summary>
/// The window the drawing tests draw in, in the test process itself. SDL keeps one video state per process and a
/// second MonoGame window after the first brings the process down, so every check runs in one game, one after
/// another, the first time a test asks; each test then reads what its check saw. Skipped without a display.
/// </summary>
public sealed class DrawingWindow : IDisposable
{
    private readonly VirtualDisplay _display = new();
    private readonly object _gate = new();
    private bool _ran;
    private string? _problem;

    internal QuadSubmitterCheck Submitter { get; } = new();
    internal InkedSpritesCheck Inked { get; } = new();

    /// <summary>Runs the checks once (skipping the calling test when there is no display); then the game's problem, if any.</summary>
    internal string? Run()
    {
        string display = _display.Require();
        lock (_gate)
        {
            if (_ran) return _problem;
            _ran = true;
            // SDL reads the display from the process's own environment.
            if (Environment.GetEnvironmentVariable("DISPLAY") != display && setenv("DISPLAY", display, 1) != 0) return _problem = "DISPLAY could not be set";
            try
            {
                using var game = new ChecksGame(new IWindowCheck[] { Submitter, Inked });
                game.Run();
            }
            catch (Exception ex)
            {
                _problem = ex.ToString();
            }
            return _problem;
        }
    }

    public void Dispose() => _display.Dispose();

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private sealed class ChecksGame : Game
    {
        private readonly IWindowCheck[] _checks;
        private int _check, _frame;

        public ChecksGame(IWindowCheck[] checks)
        {
            _checks = checks;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 400,
                PreferredBackBufferHeight = 300,
                SynchronizeWithVerticalRetrace = false,
                PreferredDepthStencilFormat = QuarvelGame.BackBufferDepth,
            };
            IsFixedTimeStep = false;
        }

        protected override void LoadContent()
        {
            foreach (var c in _checks) c.Load(GraphicsDevice);
        }

        protected override void Update(GameTime gameTime)
        {
            if (_check == _checks.Length) Exit();
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_check == _checks.Length) return;
            if (_checks[_check].Draw(GraphicsDevice, _frame++))
            {
                _check++;
                _frame = 0;
            }
            base.Draw(gameTime);
        }

        protected override void UnloadContent()
        {
            foreach (var c in _checks) c.Unload();
        }
    }
}
