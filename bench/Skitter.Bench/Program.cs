using System;
using System.Linq;

namespace Skitter.Bench;

/// <summary>Prints every figure of every suite as one JSON line. `--quick` for a short run, `--only NAME` for one suite.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool quick = args.Contains("--quick");
        int only = Array.IndexOf(args, "--only");
        string? filter = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;

        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Where(t => filter == null || t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name);
        foreach (var type in suites)
        {
            var suite = (IBenchmarkSuite)Activator.CreateInstance(type)!;
            foreach (var figure in suite.Run(quick)) Console.WriteLine(figure.ToJson());
        }
        return 0;
    }
}
