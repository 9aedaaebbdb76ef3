using System.Collections.Generic;

namespace Skitter.Bench;

/// <summary>A group of figures; the program finds every suite and prints what it measures.</summary>
public interface IBenchmarkSuite
{
    /// <summary>Quick runs use fewer iterations so the whole program finishes within a few minutes.</summary>
    IEnumerable<Figure> Run(bool quick);
}
