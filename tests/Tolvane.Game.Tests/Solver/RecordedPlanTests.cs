/*
 * Plans every case listed in a text file and turns the candidates into text, one block per case,
 * so that plans can be compared as strings. PlanCase.ReadAll parses the cases, Grid builds a
 * case's field with its fences standing, Describe writes its block and Blocks cuts a whole text
 * back into blocks. One test compares with the stored plans.txt, the other with a second round of
 * the same planner instance. Describe and Blocks share one layout, so they must change together.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Solver;

namespace Tolvane.Game.Tests.Solver;

/// <summary>
/// The planner against plans recorded from shipped stages (Fixtures/plans): the work on how fast it
/// plans must not change what it plans, to the last bit of every point and in the order the
/// candidates come. Set TOLVANE_REWRITE_PLANS=1 to record them again after a deliberate change to
/// how plans are made.
/// </summary>
public class RecordedPlanTests
{
    private static string Folder => TestContent.FixturePath("plans");

    [Fact]
    public void The_planner_makes_the_recorded_plans_of_shipped_stages()
    {
        var cases = PlanCase.ReadAll(Path.Combine(Folder, "cases.txt"));
        var planner = new StagePlanner();
        var made = new StringBuilder();
        foreach (var c in cases) made.Append(Describe(c, planner.Candidates(c.Grid(Folder), c.Animals)));

        var expectedPath = Path.Combine(Folder, "plans.txt");
        // Recording returns before the comparison, so only a run without the variable checks
        // anything.
        if (Environment.GetEnvironmentVariable("TOLVANE_REWRITE_PLANS") == "1")
        {
            File.WriteAllText(expectedPath, made.ToString());
            return;
        }
        var expected = Blocks(File.ReadAllText(expectedPath));
        var actual = Blocks(made.ToString());
        // A missing, extra or reordered case fails here, so the lookup by key below finds a block
        // for every expected case.
        Assert.Equal(expected.Keys, actual.Keys);
        Assert.All(expected, e => Assert.Equal(e.Value, actual[e.Key]));
    }

    [Fact]
    public void One_planner_plans_the_same_again_after_other_fields()
    {
        // Buffers kept between plans must not carry anything from one field into the next.
        var cases = PlanCase.ReadAll(Path.Combine(Folder, "cases.txt"));
        var planner = new StagePlanner();
        // ToList runs the whole first round now; a lazy query would plan only when compared, after
        // the second round.
        var first = cases.Select(c => Describe(c, planner.Candidates(c.Grid(Folder), c.Animals))).ToList();
        // AsEnumerable picks the LINQ Reverse, since the list's own reverses in place and returns
        // nothing. Cases a, b, c are planned as c, b, a, and the second Reverse puts the texts
        // back in order for the comparison.
        var again = cases.AsEnumerable().Reverse().Select(c => Describe(c, planner.Candidates(c.Grid(Folder), c.Animals))).Reverse().ToList();
        Assert.Equal(first, again);
    }

    /// <summary>One block per case: every candidate's cost, strokes and a hash of all their points; the first candidate's strokes in full.</summary>
    private static string Describe(PlanCase c, IReadOnlyList<StrokePlan> plans)
    {
        var text = new StringBuilder().Append("case ").AppendLine(c.Name);
        foreach (var plan in plans)
        {
            text.Append(plan.Found
                ? Invariant($"plan {plan.Cost:R} strokes {plan.Strokes.Count} points {Hash(plan):x16}")
                : "none " + plan.Reason).AppendLine();
        }
        if (plans[0].Strokes.Count > 0)
        {
            // Three decimals are for reading a difference; the exact points are held by the hash
            // above.
            foreach (var s in plans[0].Strokes)
                text.Append(Invariant($"stroke {s.Start} to {s.End}:")).AppendJoin("", s.Points.Select(p => Invariant($" ({p.X:0.000},{p.Y:0.000})"))).AppendLine();
        }
        // The text already ends in a line break, so this one leaves the empty line at which Blocks
        // splits.
        return text.AppendLine().ToString();
    }

    /// <summary>
    /// FNV-1a's 64-bit constants, applied to whole 32-bit words instead of bytes. The product keeps
    /// its low 64 bits, and the order of the words matters.
    /// </summary>
    private static ulong Hash(StrokePlan plan)
    {
        var h = 14695981039346656037UL;
        void Add(uint v)
        {
            h ^= v;
            h *= 1099511628211UL;
        }
        void Stroke(PlannedStroke s)
        {
            Add((uint)s.Start);
            Add((uint)s.End);
            // With the count hashed first, a point moved from the end of one stroke to the start
            // of the next changes the input.
            Add((uint)s.Points.Count);
            foreach (var p in s.Points)
            {
                // Raw bits make the smallest change of a coordinate count, even 0 against -0.
                Add(BitConverter.SingleToUInt32Bits(p.X));
                Add(BitConverter.SingleToUInt32Bits(p.Y));
            }
        }
        foreach (var s in plan.Strokes)
        {
            Stroke(s);
            if (s.Reversed is { } r) Stroke(r);
        }
        return h;
    }

    /// <summary>
    /// Line endings are evened out first because AppendLine writes the platform's own. "case
    /// A\nnone x\n\n" gives the key "case A" with the block "case A\nnone x". Two cases of one name
    /// make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Blocks(string text) =>
        text.ReplaceLineEndings("\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(b => b[..b.IndexOf('\n', StringComparison.Ordinal)], b => b);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record PlanCase(string Name, string FieldId, List<PlannedAnimal> Animals, List<(Vector2, Vector2)> Fences)
    {
        public SolverGrid Grid(string folder)
        {
            var path = Path.Combine(folder, "fields", FieldId + ".json");
            return SolverGrid.Build(PlayFieldReader.Read(path, File.ReadAllText(path)), Fences);
        }

        public static List<PlanCase> ReadAll(string path)
        {
            var cases = new List<PlanCase>();
            foreach (var line in File.ReadLines(path))
            {
                if (line.Length == 0 || line[0] == '#') continue;
                var words = line.Split(' ');
                float F(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
                switch (words[0])
                {
                    // The name is the rest of the line, spaces included. The lines that follow
                    // belong to this case until the next "case" line, so a case must come first.
                    case "case": cases.Add(new PlanCase(line[5..], "", [], [])); break;
                    // The copy shares the two lists with the record it replaces, so animals and
                    // fences read before this line are kept.
                    case "field": cases[^1] = cases[^1] with { FieldId = words[1] }; break;
                    case "animal": cases[^1].Animals.Add(new PlannedAnimal(words[1], new Vector2(F(2), F(3)))); break;
                    case "fence": cases[^1].Fences.Add((new Vector2(F(1), F(2)), new Vector2(F(3), F(4)))); break;
                    default: throw new FormatException($"{path}: '{line}' is not a line of a planning case.");
                }
            }
            return cases;
        }
    }
}
