using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// The walking figures again with tiered PGO off, in a child process (the setting is read at start-up): what an
/// ahead-of-time build, which learns nothing while it runs, would get.
/// </summary>
public sealed class WalkingWithoutPgoSuite : IBenchmarkSuite
{
    public IEnumerable<Figure> Run(bool quick)
    {
        if (WalkingCreaturesSuite.PgoOff) yield break;
        string program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet Skitter.Bench.dll` the process is the host; the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--only");
        start.ArgumentList.Add(nameof(WalkingCreaturesSuite));
        if (quick) start.ArgumentList.Add("--quick");
        start.Environment["DOTNET_TieredPGO"] = "0";
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        child.WaitForExit();
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            yield return new Figure(root.GetProperty("name").GetString()!, root.GetProperty("value").GetDouble(), root.GetProperty("unit").GetString()!);
        }
    }
}
