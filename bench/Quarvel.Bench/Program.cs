/*
 * Finds the benchmarks by reflection, then either lists them or runs those named on the command
 * line in the order given. A bad name or size is reported on the error stream and the remaining
 * arguments still run, but the exit code becomes 2.
 */
namespace Quarvel.Bench;

/// <summary>
/// <c>list</c> names the benchmarks; <c>NAME [SIZE] [NAME [SIZE]] ...</c> runs them in turn, each over SIZE units
/// of its work (its own default when left out).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        QuarvelIdentity.Register();
        // A new benchmark needs only to be a concrete IBenchmark in this assembly with a public
        // parameterless constructor.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] == "list")
        {
            foreach (var b in benches) Console.WriteLine($"{b.Name,-13} {b.Description} (size: {b.Unit}s, default {b.DefaultSize})");
            return 0;
        }
        int status = 0;
        for (int i = 0; i < args.Length; i++)
        {
            var bench = benches.FirstOrDefault(b => b.Name == args[i]);
            if (bench is null)
            {
                Console.Error.WriteLine($"unknown benchmark '{args[i]}'; `list` names them");
                status = 2;
                continue;
            }
            int size = bench.DefaultSize;
            if (i + 1 < args.Length && int.TryParse(args[i + 1], out int asked))
            {
                // Consumes the number before checking it, so a rejected size isn't then read as a
                // name; "physics 500 mixer" runs 500 steps, then 3000 blocks.
                i++;
                if (asked < 1)
                {
                    Console.Error.WriteLine($"{bench.Name}: the size must be at least 1 {bench.Unit}");
                    status = 2;
                    continue;
                }
                size = asked;
            }
            Console.WriteLine(bench.Run(size));
        }
        return status;
    }
}
