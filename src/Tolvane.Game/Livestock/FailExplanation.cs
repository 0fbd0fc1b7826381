namespace Tolvane.Game.Livestock;

/// <summary>
/// Why a stage failed, read from the animals as the fences stand: the kinds whose herd a fence cut
/// apart, and the pairs of kinds whose herds can still reach each other (why the stage was not won
/// either). Asked once, when the stage fails; it makes the same path queries as the judgement.
/// </summary>
public sealed class FailExplanation
{
    private FailExplanation(List<string> splitKinds, List<(string, string)> meetings, List<Animal> split, List<Animal> meeting)
    {
        SplitKinds = splitKinds;
        Meetings = meetings;
        SplitAnimals = split;
        MeetingAnimals = meeting;
    }

    /// <summary>Kinds whose herd is cut apart, in the order of the representatives.</summary>
    public IReadOnlyList<string> SplitKinds { get; }

    /// <summary>Pairs of kinds, neither of them split, whose herds can reach each other.</summary>
    public IReadOnlyList<(string A, string B)> Meetings { get; }

    /// <summary>Every animal of a split kind.</summary>
    public IReadOnlyList<Animal> SplitAnimals { get; }

    /// <summary>Every animal of a kind in <see cref="Meetings"/>.</summary>
    public IReadOnlyList<Animal> MeetingAnimals { get; }

    public static FailExplanation Of(IReadOnlyList<Animal> representatives, IReadOnlyList<Animal> animals)
    {
        ArgumentNullException.ThrowIfNull(representatives);
        ArgumentNullException.ThrowIfNull(animals);
        var split = new List<string>();
        foreach (var r in representatives)
        {
            if (r.IsDestroyed) continue;
            foreach (var mate in r.animalCondition.ReminderAnimals)
            {
                if (mate.ReminderFailCheck() != AnimalCondition.FailWord) continue;
                split.Add(Kind(r));
                break;
            }
        }
        var meetings = new List<(string, string)>();
        for (var i = 0; i < representatives.Count; i++)
        {
            var a = representatives[i];
            if (a.IsDestroyed || split.Contains(Kind(a)) || a.animalCondition.MoveAgent is not { } agent) continue;
            for (var j = i + 1; j < representatives.Count; j++)
            {
                var b = representatives[j];
                if (b.IsDestroyed || split.Contains(Kind(b))) continue;
                if (agent.CalculatePath(b.transform.position) == PathQueryStatus.Complete) meetings.Add((Kind(a), Kind(b)));
            }
        }
        var meetingKinds = meetings.SelectMany(m => new[] { m.Item1, m.Item2 }).ToHashSet(StringComparer.Ordinal);
        var splitAnimals = animals.Where(x => !x.IsDestroyed && split.Contains(Kind(x))).ToList();
        var meetingAnimals = animals.Where(x => !x.IsDestroyed && meetingKinds.Contains(Kind(x))).ToList();
        return new FailExplanation(split, meetings, splitAnimals, meetingAnimals);
    }

    /// <summary>What the fail card says, in the game's words: "The cows were split apart. The pigs and the sheep can still meet."</summary>
    public string Sentence()
    {
        var parts = new List<string>();
        if (SplitKinds.Count > 0) parts.Add(Capitalised(KindNames.Herds(SplitKinds)) + " were split apart.");
        // Two at most: the card has room for a short reason, not a list.
        foreach (var (a, b) in Meetings.Take(2)) parts.Add(Capitalised(KindNames.Herds([a, b])) + " can still meet.");
        return parts.Count == 0 ? "A herd was split apart." : string.Join(" ", parts);
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private static string Kind(Animal animal) => animal.Component?.id ?? "";
}
