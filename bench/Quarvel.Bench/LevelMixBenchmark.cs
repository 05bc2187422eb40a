namespace Quarvel.Bench;

/// <summary>
/// Not a speed figure: the loudness of a level's own mix. Plays Level01_Standard headless for two minutes with an
/// unhurtable runner who jumps at every landing and smashes now and then, pulls the mixer's output exactly as the
/// sound card would (16-bit), and reports the peak, the samples at full scale and the loudness of each stretch, so
/// that the mix is checked as speed grows without a sound device.
/// </summary>
public sealed class LevelMixBenchmark : IBenchmark
{
    private const int Fps = 60;
    private const int WindowSeconds = 10;

    public string Name => "levelmix";
    public string Unit => "second";
    public int DefaultSize => 120;
    public string Description => "Level01_Standard's mix over two minutes of always-jumping play: peak dBFS, clipped samples, RMS per 10 s";

    public string Run(int size)
    {
        string data = Path.Combine(Path.GetTempPath(), "quarvel-bench-levelmix-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false, RandomSeed = 7 });
            GameScenes.RegisterAll(world.Scenes);
            world.Scenes.LoadNow(LevelScenes.Level01);
            var audio = world.GetSystem<AudioSystem>();
            var block = new float[AudioSystem.SampleRate / Fps * AudioSystem.Channels];
            world.Step(1f / Fps);
            var player = (QRV_PlayerController)LevelManager.Instance!.CurrentPlayableCharacters[0];
            player.DEBUGDisableHits = true;
            GameManager.Instance!.Begin();
            float peak = 0f;
            long clipped = 0;
            var rms = new List<double>();
            double sum = 0;
            long count = 0;
            for (int frame = 0; frame < Fps * size; frame++)
            {
                if (player._grounded && !player.IsJumping()) player.MainActionStart();
                if (frame % 90 == 45) player.RightStart();
                world.Step(1f / Fps);
                audio.Render(block);
                foreach (float s in block)
                {
                    float q = Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
                    if (q >= 32767f || q <= -32768f) clipped++;
                    float a = Math.Abs(q) / 32768f;
                    if (a > peak) peak = a;
                    sum += (double)a * a;
                    count++;
                }
                if ((frame + 1) % (Fps * WindowSeconds) == 0)
                {
                    rms.Add(10 * Math.Log10(sum / count + 1e-20));
                    sum = 0;
                    count = 0;
                }
            }
            string windows = string.Join(",", rms.Select(r => r.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)));
            return FormattableString.Invariant($"{Name} peak_dbfs={20 * Math.Log10(peak + 1e-20):F2} clipped={clipped} rms_dbfs_per_10s={windows}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
