namespace Quarvel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] == "list")
        {
            foreach (var b in benches) Console.WriteLine($"{b.Name,-10} {b.Description}");
            return 0;
        }
        int status = 0;
        foreach (var name in args)
        {
            var bench = benches.FirstOrDefault(b => b.Name == name);
            if (bench is null)
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; `list` names them");
                status = 2;
                continue;
            }
            Console.WriteLine(bench.Run());
        }
        return status;
    }
}
