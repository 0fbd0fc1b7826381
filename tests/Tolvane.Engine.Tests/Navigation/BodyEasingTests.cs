using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using static Tolvane.Engine.Tests.Navigation.NavScene;

namespace Tolvane.Engine.Tests.Navigation;

/// <summary>
/// Easing bodies apart with the grid against looking at every pair: the same placements give the
/// very same places, frame after frame, since the pairs that meet are eased in the same order.
/// </summary>
public class BodyEasingTests
{
    /// <summary>Bodies as (x, z, radius, gives way), on a 10 × 16 field with a hole from x 4 to 6 along z 10 to 12.</summary>
    public static TheoryData<string> Placements => new() { "pile", "on cell sides", "same spot", "chain", "mixed sizes", "against the hole", "pushed into reach", "far apart" };

    private static (float X, float Z, float Radius, bool Yields)[] Bodies(string placement) => placement switch
    {
        // Twelve bodies heaped within half a unit: each pushes many others, several times a frame.
        "pile" => Enumerable.Range(0, 12).Select(i => (5f + 0.04f * (i % 4), 4f + 0.05f * (i / 4), 0.4f, i % 5 != 0)).ToArray(),
        // The grid's cells are the largest body's diameter (0.8) wide from the lowest body: these sit on their sides and corners.
        "on cell sides" => [(1f, 1f, 0.4f, true), (1.8f, 1f, 0.4f, true), (1.8f, 1.8f, 0.4f, true), (2.6f, 1.8f, 0.4f, true), (1.0f, 1.8f, 0.4f, true), (2.59f, 1.81f, 0.4f, true), (3.4f, 1f, 0.4f, true)],
        "same spot" => [(3f, 3f, 0.4f, true), (3f, 3f, 0.4f, true), (3f, 3f, 0.4f, false), (3.3f, 3f, 0.4f, true)],
        // Touching in a row: a push at one end reaches bodies that were apart when the frame began.
        "chain" => Enumerable.Range(0, 10).Select(i => (1f + 0.75f * i, 7f, 0.4f, true)).Append((0.9f, 7f, 0.4f, true)).ToArray(),
        // A big body among small ones: the cells follow the big one.
        "mixed sizes" => [(6f, 6f, 1.2f, false), (6.5f, 6.2f, 0.2f, true), (5.2f, 5.7f, 0.3f, true), (7.1f, 6f, 0.2f, true), (6f, 7.3f, 0.25f, true), (4.6f, 6f, 0.2f, true)],
        // Bodies pressed against the hole and the outline: many pushes are refused there.
        "against the hole" => [(3.65f, 11f, 0.4f, true), (3.3f, 11f, 0.4f, true), (3.0f, 11.1f, 0.4f, true), (0.35f, 0.4f, 0.4f, true), (0.6f, 0.5f, 0.4f, true)],
        // The third body starts just out of the second's reach; the first pushes it into it before the second's turn.
        "pushed into reach" => [(2f, 7f, 0.4f, true), (3.555f, 7f, 0.4f, true), (2.75f, 7f, 0.4f, true)],
        // Spread over the whole field: most cells empty.
        _ => [(0.5f, 0.5f, 0.3f, true), (9.5f, 15.5f, 0.3f, true), (5f, 8f, 0.3f, true), (5.2f, 8.1f, 0.3f, true), (9.6f, 0.4f, 0.3f, true)],
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheGridEasesAsEveryPairWould(string placement)
    {
        var withGrid = Run(placement, pairwise: false);
        var everyPair = Run(placement, pairwise: true);
        Assert.Equal(everyPair, withGrid);
        // And the easing did something: some body moved.
        Assert.Contains(withGrid, frame => frame != withGrid[0]);
    }

    /// <summary>The bodies' places after each of 40 frames, one string a frame so that a mismatch shows where.</summary>
    private static List<string> Run(string placement, bool pairwise)
    {
        using var host = new HeadlessHost();
        var agents = new List<NavMeshAgent>();
        host.Run(() =>
        {
            var world = Field(host.Context, Rectangle(4, 10, 6, 12));
            world.bodyGridFrom = pairwise ? int.MaxValue : 0;
            foreach (var (x, z, radius, yields) in Bodies(placement))
            {
                var go = new GameObject("body");
                go.transform.position = At(x, z);
                var agent = go.AddComponent<NavMeshAgent>();
                agent.bodyRadius = radius;
                agent.yieldsToBodies = yields;
                agents.Add(agent);
            }
        });
        var frames = new List<string>();
        for (var f = 0; f < 40; f++)
        {
            host.Step();
            frames.Add(string.Join(" ", agents.Select(a => Exact(a.transform.position))));
        }
        return frames;
    }

    private static string Exact(Vector3 p) => $"{BitConverter.SingleToInt32Bits(p.X):x8},{BitConverter.SingleToInt32Bits(p.Z):x8}";
}
