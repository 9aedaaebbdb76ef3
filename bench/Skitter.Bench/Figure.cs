using System.Globalization;
using System.Text.Json;

namespace Skitter.Bench;

/// <summary>One measured figure, printed as a JSON line.</summary>
public readonly record struct Figure(string Name, double Value, string Unit)
{
    public string ToJson() =>
        $"{{\"name\": {JsonSerializer.Serialize(Name)}, \"value\": {Value.ToString("R", CultureInfo.InvariantCulture)}, \"unit\": {JsonSerializer.Serialize(Unit)}}}";
}
