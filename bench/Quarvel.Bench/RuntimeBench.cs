using System.Collections;

namespace Quarvel.Bench;

/// <summary>500 active objects, each with an empty Update and a routine that waits a frame: the bare cost of the frame loop.</summary>
public sealed class RuntimeBench : IBenchmark
{
    public string Name => "runtime";
    public string Description => "500 objects with an empty Update and a one-frame routine each (per frame)";
    public string Unit => "frame";
    public int DefaultSize => 6000;

    private sealed class Ticker : Behaviour
    {
        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() { }

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    public string Run(int size)
    {
        using var world = new World(new WorldOptions { LogToConsole = false, LogToFile = false, RandomSeed = 1 });
        for (int i = 0; i < 500; i++) new GameObject("o" + i).AddComponent<Ticker>();
        return Measure.Line(Name, Unit, size, () => world.Step(1f / 60f));
    }
}
