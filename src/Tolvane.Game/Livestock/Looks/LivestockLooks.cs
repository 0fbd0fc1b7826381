using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Tables;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>
/// The looks of the twelve kinds and one template per kind, each with its own materials, so that
/// a game's skins change only that game's animals. A cow is a big white body with black patches and
/// short horns, a pig pink with a curly tail, a sheep a woolly cloud on dark legs, a goat with a
/// beard and swept-back horns, a donkey grey with long ears and a mane, a chicken white with a red
/// comb, a chick a small yellow ball, the hive a straw skep with bees, a cat orange and striped with
/// pointed ears, a boar dark and bristly with tusks, a snake a green chain, a ghost a floating sheet.
/// </summary>
public sealed class LivestockLooks
{
    private static readonly Dictionary<string, QuadrupedLook> s_quadrupeds = new(StringComparer.Ordinal)
    {
        ["Cow"] = new() { Body = "#F4F1EA", Head = "#F4F1EA", Snout = "#F2B8B0", Hoof = "#3A2E28", Spots = "#2B2B2B", Ears = EarKind.Round, Horns = HornKind.Short, Tail = TailKind.Rope,
            Length = 0.95f, Width = 0.55f, Height = 0.5f, LegLength = 0.32f, LegWidth = 0.13f, HeadSize = 0.36f, StrideDegrees = 18f, StrideFrequency = 1.4f },
        ["Pig"] = new() { Body = "#F4A7B9", Head = "#F4A7B9", Snout = "#E98AA2", Hoof = "#B86B7E", Ears = EarKind.Floppy, Tail = TailKind.Curl,
            Length = 0.72f, Width = 0.5f, Height = 0.44f, LegLength = 0.16f, LegWidth = 0.12f, HeadSize = 0.34f, SnoutLength = 0.1f, NeckRise = 0.02f, StrideDegrees = 26f, StrideFrequency = 2.6f },
        ["Sheep"] = new() { Body = "#F7F5EE", Head = "#3B3330", Snout = "#4A403C", Hoof = "#2A2422", Wool = true, Ears = EarKind.Floppy, Tail = TailKind.Stub,
            Length = 0.68f, Width = 0.5f, Height = 0.46f, LegLength = 0.2f, LegWidth = 0.08f, HeadSize = 0.26f, NeckRise = 0.1f, StrideDegrees = 24f, StrideFrequency = 2.2f },
        ["Goat"] = new() { Body = "#C9B9A0", Head = "#D8CAB3", Snout = "#EDE3D2", Hoof = "#4A3C30", Beard = "#F5F0E6", Horn = "#6E5B48", Ears = EarKind.Pointy, Horns = HornKind.SweptBack, Tail = TailKind.Stub,
            Length = 0.64f, Width = 0.36f, Height = 0.38f, LegLength = 0.3f, LegWidth = 0.08f, HeadSize = 0.26f, NeckRise = 0.24f, StrideDegrees = 30f, StrideFrequency = 2.8f },
        ["Donkey"] = new() { Body = "#8E8A86", Head = "#8E8A86", Snout = "#D9D3CC", Hoof = "#3D3733", Belly = "#CFCAC4", Mane = "#4A4440", Ears = EarKind.Long, Tail = TailKind.Rope,
            Length = 0.85f, Width = 0.44f, Height = 0.46f, LegLength = 0.38f, LegWidth = 0.1f, HeadSize = 0.3f, SnoutLength = 0.18f, NeckRise = 0.28f, StrideDegrees = 20f, StrideFrequency = 1.6f },
        ["Cat"] = new() { Body = "#F0A04B", Head = "#F0A04B", Snout = "#FBE3C8", Hoof = "#F6D6B0", Stripes = "#C77628", Ears = EarKind.Pointy, Tail = TailKind.Long,
            Length = 0.5f, Width = 0.28f, Height = 0.26f, LegLength = 0.16f, LegWidth = 0.06f, HeadSize = 0.24f, SnoutLength = 0.05f, NeckRise = 0.1f, StrideDegrees = 32f, StrideFrequency = 3.2f },
        ["Boar"] = new() { Body = "#5B4032", Head = "#5B4032", Snout = "#8A6A58", Hoof = "#2B1F18", Mane = "#2E2119", Bristles = true, Horn = "#F3EEDC", Ears = EarKind.Pointy, Horns = HornKind.Tusks, Tail = TailKind.Rope,
            Length = 0.78f, Width = 0.46f, Height = 0.46f, LegLength = 0.18f, LegWidth = 0.1f, HeadSize = 0.36f, SnoutLength = 0.14f, NeckRise = 0f, StrideDegrees = 28f, StrideFrequency = 2.6f },
    };

    private readonly Dictionary<string, AnimalTemplate> _templates = new(StringComparer.Ordinal);
    private readonly AnimatorController _controller = AnimalAnimator.CreateController();

    public LivestockLooks()
    {
        foreach (var kind in LivestockKinds.All)
        {
            var (radius, height) = Size(kind);
            var body = Mat(BodyColour(kind), kind + " Body", kind == "Ghost" ? 0.88f : 1f);
            var bee = kind == "BeeHive" ? Mat("#F7CF2F", "Bee") : null;
            _templates[kind] = new AnimalTemplate(kind, radius, height, body, bee, _controller);
        }
    }

    public IEnumerable<AnimalTemplate> Templates => LivestockKinds.All.Select(k => _templates[k]);

    /// <summary>The template of a kind, or none for an unknown id.</summary>
    public AnimalTemplate? Get(string? kind) => kind is not null && _templates.TryGetValue(kind, out var t) ? t : null;

    /// <summary>Adds every kind's template to the table component's livestock list.</summary>
    public void Register(LiveStock liveStock)
    {
        ArgumentNullException.ThrowIfNull(liveStock);
        foreach (var t in Templates) liveStock._liveStockTemplates.Add(new TemplateEntry(t.Kind, t));
    }

    internal static LookModel BuildModel(EngineContext context, string kind, Material body, Material bee) => kind switch
    {
        "Chicken" => BirdModel.Build(context, kind, chick: false, body),
        "Chick" => BirdModel.Build(context, kind, chick: true, body),
        "BeeHive" => BeeHiveModel.Build(context, body, bee),
        "Snake" => SnakeModel.Build(context, body),
        "Ghost" => GhostModel.Build(context, body),
        _ when s_quadrupeds.TryGetValue(kind, out var look) => QuadrupedModel.Build(context, kind, look, body),
        _ => throw new ArgumentException($"No look for the kind \"{kind}\".", nameof(kind)),
    };

    private static string BodyColour(string kind) => kind switch
    {
        "Chicken" => "#FBFBF7",
        "Chick" => "#FFE14D",
        "BeeHive" => "#E9B44C",
        "Snake" => "#5FAE3C",
        "Ghost" => "#F3F6FF",
        _ => s_quadrupeds[kind].Body,
    };

    private static (float Radius, float Height) Size(string kind) => kind switch
    {
        "Cow" => (0.38f, 1.05f),
        "Pig" => (0.3f, 0.75f),
        "Sheep" => (0.3f, 0.85f),
        "Goat" => (0.28f, 0.95f),
        "Donkey" => (0.36f, 1.15f),
        "Chicken" => (0.2f, 0.7f),
        "Chick" => (0.14f, 0.4f),
        "BeeHive" => (0.32f, 0.9f),
        "Cat" => (0.22f, 0.55f),
        "Boar" => (0.32f, 0.8f),
        "Snake" => (0.2f, 0.35f),
        _ => (0.26f, 0.75f), // the ghost
    };
}
