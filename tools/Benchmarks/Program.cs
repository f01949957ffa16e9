using System.Reflection;

namespace HexHoldout.Benchmarks;

/// <summary>A measurement run by name: dotnet run -c Release --project tools/Benchmarks -- NAME.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(BenchReport report);
}

public static class Program
{
    public static int Main(string[] args)
    {
        HexHoldout.Engine.Log.ConsoleEnabled = false;
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        var report = new BenchReport();
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(report);
        }
        return 0;
    }
}
