using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.BareWindow;

/// <summary>
/// The yardstick the start-up benchmark holds the game against: a plain MonoGame window of the same size that
/// clears and presents frames and quits, with nothing of ours loaded. "--frames N" (default 1) and
/// "--size WxH" (default 1280x720) match the game's options of the same names; "--seconds S" instead keeps the
/// window open for S seconds at 60 frames a second, as long as a played level runs.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 1, width = 1280, height = 720;
        double seconds = 0;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > 0) frames = f;
            else if (args[i] == "--seconds" && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double sec) && sec > 0) seconds = sec;
            else if (args[i] == "--size")
            {
                var wh = args[i + 1].Split('x');
                if (wh.Length == 2 && int.TryParse(wh[0], out int w) && int.TryParse(wh[1], out int h)) (width, height) = (w, h);
            }
        }
        using var game = new BareGame(width, height, frames, seconds);
        game.Run();
        return 0;
    }

    private sealed class BareGame : Game
    {
        private readonly int _frames;
        private readonly double _seconds;
        private int _drawn;

        public BareGame(int width, int height, int frames, double seconds)
        {
            _frames = frames;
            _seconds = seconds;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                GraphicsProfile = GraphicsProfile.HiDef,
                SynchronizeWithVerticalRetrace = false,
            };
            // Timed runs pace themselves like a game; frame-counted ones go as fast as they can.
            IsFixedTimeStep = seconds > 0;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0x8E, 0xC9, 0xF0));
            base.Draw(gameTime);
            ++_drawn;
            if (_seconds > 0 ? gameTime.TotalGameTime.TotalSeconds >= _seconds : _drawn >= _frames) Exit();
        }
    }
}
