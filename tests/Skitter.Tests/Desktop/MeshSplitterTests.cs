/*
 * Checks that MeshSplitter cuts an index list into parts that each stay within a vertex limit and
 * together give back the same triangles. Each part has its own small indices, and its Sources
 * array leads from them back to the original vertices. The tests follow that path to rebuild the
 * list.
 */
using System.Collections.Generic;
using Skitter.Desktop.Rendering;
using Xunit;

namespace Skitter.Tests.Desktop;

public class MeshSplitterTests
{
    /// <summary>A grid of quads, two triangles each, indexing shared vertices as a terrain mesh does.</summary>
    static int[] Grid(int side)
    {
        var triangles = new List<int>();
        for (int z = 0; z + 1 < side; z++)
            for (int x = 0; x + 1 < side; x++)
            {
                // Neighbouring quads share corners: with a side of 10 the first quad is 0, 1, 10,
                // 11 and the next one uses 1 and 11 again.
                int a = z * side + x, b = a + 1, c = a + side, d = c + 1;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        return triangles.ToArray();
    }

    /// <summary>
    /// The least number of parts follows from the vertex count: 300 × 300 = 90000 vertices need two
    /// parts of 65535, and 30 × 30 = 900 need nine of 100. Vertices repeated along the cuts may
    /// raise it, so it is only a lower bound.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(300, 65535, 2)]
    [InlineData(30, 100, 9)]
    public void Parts_stay_under_the_vertex_limit_and_rebuild_every_triangle_in_order(int side, int limit, int atLeastParts)
    {
        int[] triangles = Grid(side);

        var parts = MeshSplitter.Split(triangles, limit);

        Assert.True(parts.Count >= atLeastParts);
        var rebuilt = new List<int>();
        foreach (var part in parts)
        {
            Assert.True(part.Sources.Length <= limit);
            Assert.Equal(0, part.Indices.Length % 3);
            foreach (int index in part.Indices) rebuilt.Add(part.Sources[index]);
        }
        // Comparing the lists in sequence also catches triangles that were reordered or had their
        // winding turned.
        Assert.Equal(triangles, rebuilt);
    }

    [Fact]
    public void A_triangle_that_repeats_a_vertex_counts_it_once()
    {
        // The two triangles use four distinct vertices, which just fill the limit of 4, so a
        // second part would mean that one was counted twice.
        var parts = MeshSplitter.Split(new[] { 0, 1, 2, 2, 2, 3 }, 4);

        Assert.Single(parts);
        Assert.Equal(new[] { 0, 1, 2, 3 }, parts[0].Sources);
    }
}
