/*
 * Describes the mixer benchmark to the runner and passes the requested block count to MixerBench;
 * the default 3000 blocks are 30 seconds of audio.
 */
namespace Quarvel.Bench;

/// <summary>Registers <see cref="MixerBench"/> with the benchmark runner.</summary>
public sealed class MixerBenchmark : IBenchmark
{
    public string Name => "mixer";
    public string Description => "software mixer: one 10 ms block of 32 simultaneous sources (x100 = one second of audio)";
    public string Unit => "block";
    public int DefaultSize => 3000;
    public string Run(int size) => MixerBench.Run(size);
}
