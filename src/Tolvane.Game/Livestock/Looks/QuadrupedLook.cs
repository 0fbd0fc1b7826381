namespace Tolvane.Game.Livestock.Looks;

/// <summary>What sets one four-legged kind apart: proportions, colours, ears, horns, tail and markings.</summary>
public sealed record QuadrupedLook
{
    public required string Body { get; init; }
    public required string Head { get; init; }
    public required string Snout { get; init; }
    public required string Hoof { get; init; }
    public string? Belly { get; init; }
    public string? Spots { get; init; }
    public string? Stripes { get; init; }
    public string? Mane { get; init; }
    public string? Beard { get; init; }
    public string Horn { get; init; } = "#E9DFC6";
    public bool Wool { get; init; }

    /// <summary>
    /// The mane stands up as a jagged ridge of bristles that is highest over the shoulders, instead of
    /// lying flat: seen from above in grey, a boar then has a saw-toothed back where a donkey has a smooth one.
    /// </summary>
    public bool Bristles { get; init; }
    public EarKind Ears { get; init; }
    public HornKind Horns { get; init; }
    public TailKind Tail { get; init; }
    public float Length { get; init; } = 0.8f;
    public float Width { get; init; } = 0.5f;
    public float Height { get; init; } = 0.45f;
    public float LegLength { get; init; } = 0.3f;
    public float LegWidth { get; init; } = 0.12f;
    public float HeadSize { get; init; } = 0.34f;
    public float SnoutLength { get; init; } = 0.14f;

    /// <summary>Head carried high on a neck (donkey, goat) or low in front of the body (pig, boar).</summary>
    public float NeckRise { get; init; } = 0.15f;

    public float StrideDegrees { get; init; } = 24f;
    public float StrideFrequency { get; init; } = 2f;
}
