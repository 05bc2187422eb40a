using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.BareWindow;

/// <summary>
/// The yardstick the start-up benchmark holds the game against: a plain MonoGame window of the same size that
/// clears and presents frames and quits, with nothing of ours loaded. "--frames N" (default 1) and
/// "--size WxH" (default 1280x720) match the game's options of the same names.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 1, width = 1280, height = 720;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > 0) frames = f;
            else if (args[i] == "--size")
            {
                var wh = args[i + 1].Split('x');
                if (wh.Length == 2 && int.TryParse(wh[0], out int w) && int.TryParse(wh[1], out int h)) (width, height) = (w, h);
            }
        }
        using var game = new BareGame(width, height, frames);
        game.Run();
        return 0;
    }

    private sealed class BareGame : Game
    {
        private readonly int _frames;
        private int _drawn;

        public BareGame(int width, int height, int frames)
        {
            _frames = frames;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                GraphicsProfile = GraphicsProfile.HiDef,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0x8E, 0xC9, 0xF0));
            base.Draw(gameTime);
            if (++_drawn >= _frames) Exit();
        }
    }
}
