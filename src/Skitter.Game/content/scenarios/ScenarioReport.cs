using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Skitter.Game.Content.Scenarios;

/// <summary>What one locomotion scenario measured, and whether every threshold held; printed as one JSON line.</summary>
public sealed class ScenarioReport
{
    readonly List<(string Name, string? Member, double Value)> figures = new();
    readonly HashSet<string> flags = new();

    public ScenarioReport(string scenario) => Scenario = scenario;

    public string Scenario { get; }

    public bool Pass { get; set; }

    /// <summary>
    /// For a locomotion scenario, its own thresholds with no foot inside a surface: the part of its pass that holds
    /// for every creature and scale, while some contact targets do not yet.
    /// </summary>
    public bool ThresholdsHeld { get; set; }

    public void Add(string name, double value) => figures.Add((name, null, value));

    /// <summary>A yes or no, printed as true or false.</summary>
    public void Add(string name, bool value)
    {
        figures.Add((name, null, value ? 1 : 0));
        flags.Add(name);
    }

    /// <summary>A figure measured once per case; the cases print as one object under the figure's name.</summary>
    public void Add(string name, string member, double value) => figures.Add((name, member, value));

    public double Figure(string name, string? member = null)
    {
        foreach (var figure in figures)
            if (figure.Name == name && figure.Member == member) return figure.Value;
        throw new KeyNotFoundException($"{Scenario} has no figure {name}{(member == null ? "" : "." + member)}");
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("scenario", Scenario);
            writer.WriteBoolean("pass", Pass);
            string? openGroup = null;
            foreach (var (name, member, value) in figures)
            {
                if (openGroup != null && (member == null || name != openGroup))
                {
                    writer.WriteEndObject();
                    openGroup = null;
                }
                if (member != null && openGroup == null)
                {
                    writer.WriteStartObject(name);
                    openGroup = name;
                }
                if (member == null && flags.Contains(name)) writer.WriteBoolean(name, value != 0);
                else Write(writer, member ?? name, value);
            }
            if (openGroup != null) writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Four decimals say all the thresholds ask about; a figure never reached (infinite) prints as null.
    static void Write(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumber(name, System.Math.Round(value, 4));
        else writer.WriteNull(name);
    }
}
