using Tolvane.Game.Presentation.Synth;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Every sound the game plays, made by the synthesiser: short, soft and in one key (C major
/// pentatonic), so that sounds that overlap never clash. The stroke sounds exist once per stroke
/// skin index, each skin a step higher on the scale.
/// </summary>
public static class GameSounds
{
    public const string BuildStart = "Build Start";
    public const string BuildSuccess = "Build Success";
    public const string BuildFail = "Build Fail";
    public const string RoarBeeHive = "Roar_BeeHive";
    public const string RoarBoar = "Roar_Boar";
    public const string RoarSnake = "Roar_Snake";
    public const string RoarGhost = "Roar_Ghost";
    public const string Button = "Button";
    public const string Clear = "Clear";
    public const string Fail = "Fail";
    public const string Star = "Star";
    public const string ObjectPickup = "Object Pickup";
    public const string ObjectDrop = "Object Drop";
    public const string BucketSplash = "Bucket Splash";
    public const string CarrotNibble = "Carrot Nibble";
    public const string ScarecrowRustle = "Scarecrow Rustle";

    /// <summary>
    /// The stroke skin indices the stroke sounds are made for: 0 (a fence piece before any skin is
    /// applied) and the stroke skin ids from 300.
    /// </summary>
    public static IReadOnlyList<int> DefaultStrokeSkinIndices { get; } = [0, 300, 301, 302, 303, 304, 305, 306, 307, 308, 309];

    // Semitones above C5 of the pentatonic steps, over two octaves.
    private static readonly int[] s_pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21];

    /// <summary>The whole catalogue, stroke sounds first, in a fixed order.</summary>
    public static IReadOnlyList<GameSound> Catalogue(IEnumerable<int> strokeSkinIndices)
    {
        ArgumentNullException.ThrowIfNull(strokeSkinIndices);
        var list = new List<GameSound>();
        var step = 0;
        foreach (var index in strokeSkinIndices.Distinct())
        {
            var root = s_pentatonic[step % 5];
            list.Add(new GameSound(BuildStart + index.ToString(System.Globalization.CultureInfo.InvariantCulture), StrokeStart(root), 0.8f));
            list.Add(new GameSound(BuildSuccess + index.ToString(System.Globalization.CultureInfo.InvariantCulture), StrokeSuccess(root), 0.9f));
            step++;
        }
        list.Add(new GameSound(BuildFail, StrokeFail(), 0.8f));
        list.Add(new GameSound(RoarBeeHive, BeeHive()));
        list.Add(new GameSound(RoarBoar, Boar()));
        list.Add(new GameSound(RoarSnake, Snake()));
        list.Add(new GameSound(RoarGhost, Ghost()));
        list.Add(new GameSound(Button, Click(), 0.6f));
        list.Add(new GameSound(Clear, ClearJingle(), 0.9f));
        list.Add(new GameSound(Fail, FailJingle(), 0.9f));
        list.Add(new GameSound(Star, StarChime(), 0.8f));
        list.Add(new GameSound(ObjectPickup, Pickup(), 0.7f));
        list.Add(new GameSound(ObjectDrop, Thud(), 0.8f));
        list.Add(new GameSound(BucketSplash, Splash(), 0.8f));
        list.Add(new GameSound(CarrotNibble, Nibble(), 0.7f));
        list.Add(new GameSound(ScarecrowRustle, Rustle(), 0.7f));
        return list;
    }

    /// <summary>Hertz of the note <paramref name="semitones"/> above C5.</summary>
    public static float Note(float semitones) => 523.2511f * MathF.Pow(2f, semitones / 12f);

    // A light upward blip as the finger starts a stroke.
    private static SynthPatch StrokeStart(int root) => new(
    [
        new Tone(Waveform.Sine, Note(root - 5), Note(root), 0f, 0.06f, 1f, new Envelope(0.003f, 0.05f, 0.3f, 0.06f)),
        new Tone(Waveform.Triangle, Note(root + 7), Note(root + 12), 0f, 0.05f, 0.25f, new Envelope(0.003f, 0.04f, 0.2f, 0.05f)),
    ], lowpassHz: 6000f, peak: 0.55f);

    // A rising three-note chime with a soft bell on top: the fence stands.
    private static SynthPatch StrokeSuccess(int root)
    {
        var bell = new Envelope(0.004f, 0.25f, 0.15f, 0.25f);
        return new SynthPatch(
        [
            Tone.Note(Waveform.Sine, Note(root), 0f, 0.1f, 0.8f, bell),
            Tone.Note(Waveform.Sine, Note(root + 4), 0.07f, 0.1f, 0.8f, bell),
            Tone.Note(Waveform.Sine, Note(root + 7), 0.14f, 0.18f, 0.9f, bell),
            Tone.Note(Waveform.Triangle, Note(root + 19), 0.14f, 0.1f, 0.15f, bell),
        ], lowpassHz: 7000f, peak: 0.6f);
    }

    // A soft falling "bwomp": the stroke is gone.
    private static SynthPatch StrokeFail() => new(
    [
        new Tone(Waveform.Triangle, 330f, 150f, 0f, 0.22f, 1f, new Envelope(0.005f, 0.1f, 0.6f, 0.1f)),
        new Tone(Waveform.Sine, 165f, 80f, 0f, 0.22f, 0.6f, new Envelope(0.005f, 0.1f, 0.6f, 0.1f)),
    ], lowpassHz: 1800f, peak: 0.6f);

    // A swarm: a buzzing saw with fast tremolo and a little vibrato, filtered down.
    private static SynthPatch BeeHive() => new(
    [
        new Tone(Waveform.Saw, 196f, 220f, 0f, 0.5f, 0.7f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), vibratoHz: 7f, vibratoDepth: 0.03f, tremoloHz: 28f, tremoloDepth: 0.6f),
        new Tone(Waveform.Saw, 293f, 330f, 0.05f, 0.45f, 0.4f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), vibratoHz: 9f, vibratoDepth: 0.03f, tremoloHz: 31f, tremoloDepth: 0.6f),
    ], lowpassHz: 1400f, peak: 0.55f);

    // Two short low grunts with a breath of noise.
    private static SynthPatch Boar()
    {
        var grunt = new Envelope(0.01f, 0.08f, 0.5f, 0.08f);
        return new SynthPatch(
        [
            new Tone(Waveform.Square, 110f, 82f, 0f, 0.14f, 0.6f, grunt, vibratoHz: 18f, vibratoDepth: 0.05f),
            new Tone(Waveform.Noise, 0f, 0f, 0f, 0.14f, 0.25f, grunt),
            new Tone(Waveform.Square, 98f, 73f, 0.24f, 0.18f, 0.6f, grunt, vibratoHz: 18f, vibratoDepth: 0.05f),
            new Tone(Waveform.Noise, 0f, 0f, 0.24f, 0.18f, 0.25f, grunt),
        ], lowpassHz: 700f, peak: 0.5f);
    }

    // A hiss that swells and fades, with a faint whistle in it.
    private static SynthPatch Snake() => new(
    [
        new Tone(Waveform.Noise, 0f, 0f, 0f, 0.5f, 0.6f, new Envelope(0.15f, 0.1f, 0.7f, 0.2f), tremoloHz: 6f, tremoloDepth: 0.3f),
        new Tone(Waveform.Sine, 2200f, 1900f, 0f, 0.5f, 0.05f, new Envelope(0.15f, 0.1f, 0.7f, 0.2f)),
    ], lowpassHz: 2400f, peak: 0.35f, filterPasses: 3);

    // A wavering "wooo" that rises and sinks.
    private static SynthPatch Ghost() => new(
    [
        new Tone(Waveform.Sine, 392f, 587f, 0f, 0.35f, 0.8f, new Envelope(0.12f, 0.1f, 0.9f, 0.05f), vibratoHz: 5f, vibratoDepth: 0.02f),
        new Tone(Waveform.Sine, 587f, 330f, 0.35f, 0.45f, 0.8f, new Envelope(0.01f, 0.1f, 0.9f, 0.3f), vibratoHz: 5f, vibratoDepth: 0.025f),
        new Tone(Waveform.Triangle, 784f, 660f, 0.1f, 0.6f, 0.1f, new Envelope(0.2f, 0.1f, 0.8f, 0.3f), vibratoHz: 6f, vibratoDepth: 0.02f),
    ], lowpassHz: 3000f, peak: 0.5f);

    // A round, woody pop.
    private static SynthPatch Click() => new(
    [
        new Tone(Waveform.Sine, Note(7), Note(0), 0f, 0.03f, 1f, new Envelope(0.002f, 0.025f, 0.1f, 0.03f)),
        new Tone(Waveform.Triangle, Note(19), Note(12), 0f, 0.015f, 0.2f, new Envelope(0.001f, 0.01f, 0.1f, 0.02f)),
    ], lowpassHz: 5000f, peak: 0.5f);

    // C E G C, then a held chord: the stage is cleared.
    private static SynthPatch ClearJingle()
    {
        var bell = new Envelope(0.005f, 0.2f, 0.35f, 0.3f);
        return new SynthPatch(
        [
            Tone.Note(Waveform.Triangle, Note(0), 0f, 0.1f, 0.7f, bell),
            Tone.Note(Waveform.Triangle, Note(4), 0.11f, 0.1f, 0.7f, bell),
            Tone.Note(Waveform.Triangle, Note(7), 0.22f, 0.1f, 0.7f, bell),
            Tone.Note(Waveform.Sine, Note(12), 0.33f, 0.35f, 0.9f, bell),
            Tone.Note(Waveform.Sine, Note(4), 0.33f, 0.35f, 0.4f, bell),
            Tone.Note(Waveform.Sine, Note(7), 0.33f, 0.35f, 0.4f, bell),
            Tone.Note(Waveform.Sine, Note(24), 0.33f, 0.2f, 0.08f, bell),
        ], lowpassHz: 6000f, peak: 0.65f);
    }

    // A gentle fall, G E D C, slower: the stage is failed (not a scold).
    private static SynthPatch FailJingle()
    {
        var soft = new Envelope(0.01f, 0.2f, 0.5f, 0.25f);
        return new SynthPatch(
        [
            Tone.Note(Waveform.Triangle, Note(-5), 0f, 0.16f, 0.7f, soft),
            Tone.Note(Waveform.Triangle, Note(-8), 0.18f, 0.16f, 0.7f, soft),
            Tone.Note(Waveform.Triangle, Note(-10), 0.36f, 0.16f, 0.7f, soft),
            new Tone(Waveform.Sine, Note(-12), Note(-13), 0.54f, 0.35f, 0.8f, soft, vibratoHz: 5f, vibratoDepth: 0.01f),
        ], lowpassHz: 2500f, peak: 0.6f);
    }

    // A bright twinkle for each star earned.
    private static SynthPatch StarChime()
    {
        var sparkle = new Envelope(0.002f, 0.15f, 0.1f, 0.2f);
        return new SynthPatch(
        [
            Tone.Note(Waveform.Sine, Note(12), 0f, 0.05f, 0.7f, sparkle),
            Tone.Note(Waveform.Sine, Note(19), 0.05f, 0.08f, 0.6f, sparkle),
            Tone.Note(Waveform.Triangle, Note(24), 0.05f, 0.05f, 0.1f, sparkle),
        ], lowpassHz: 9000f, peak: 0.45f);
    }

    // A quick rising pluck: the object leaves the ground.
    private static SynthPatch Pickup() => new(
    [
        new Tone(Waveform.Triangle, Note(-5), Note(7), 0f, 0.07f, 0.9f, new Envelope(0.003f, 0.05f, 0.3f, 0.06f)),
        new Tone(Waveform.Sine, Note(12), Note(19), 0.02f, 0.05f, 0.2f, new Envelope(0.003f, 0.03f, 0.2f, 0.05f)),
    ], lowpassHz: 5000f, peak: 0.5f);

    // A soft low knock with a little dust: the object lands.
    private static SynthPatch Thud() => new(
    [
        new Tone(Waveform.Sine, 180f, 90f, 0f, 0.08f, 1f, new Envelope(0.002f, 0.06f, 0.2f, 0.08f)),
        new Tone(Waveform.Noise, 0f, 0f, 0f, 0.05f, 0.2f, new Envelope(0.002f, 0.04f, 0.1f, 0.05f)),
    ], lowpassHz: 1200f, peak: 0.55f);

    // Water poured out: a rush of filtered noise that swells and drains, with bubbly blips on top.
    private static SynthPatch Splash()
    {
        var blip = new Envelope(0.002f, 0.03f, 0.1f, 0.04f);
        return new SynthPatch(
        [
            new Tone(Waveform.Noise, 0f, 0f, 0f, 0.45f, 0.8f, new Envelope(0.03f, 0.15f, 0.6f, 0.3f), tremoloHz: 11f, tremoloDepth: 0.35f),
            new Tone(Waveform.Sine, Note(-3), Note(9), 0.05f, 0.04f, 0.35f, blip),
            new Tone(Waveform.Sine, Note(2), Note(14), 0.16f, 0.04f, 0.3f, blip),
            new Tone(Waveform.Sine, Note(-1), Note(12), 0.28f, 0.04f, 0.25f, blip),
        ], lowpassHz: 3200f, peak: 0.5f, filterPasses: 2);
    }

    // Three crisp bites.
    private static SynthPatch Nibble()
    {
        var bite = new Envelope(0.001f, 0.025f, 0.1f, 0.03f);
        return new SynthPatch(
        [
            new Tone(Waveform.Noise, 0f, 0f, 0f, 0.04f, 0.7f, bite),
            new Tone(Waveform.Triangle, Note(0), Note(-5), 0f, 0.02f, 0.15f, bite),
            new Tone(Waveform.Noise, 0f, 0f, 0.14f, 0.04f, 0.7f, bite),
            new Tone(Waveform.Triangle, Note(2), Note(-3), 0.14f, 0.02f, 0.15f, bite),
            new Tone(Waveform.Noise, 0f, 0f, 0.3f, 0.05f, 0.7f, bite),
            new Tone(Waveform.Triangle, Note(0), Note(-8), 0.3f, 0.02f, 0.15f, bite),
        ], lowpassHz: 1600f, peak: 0.45f, filterPasses: 3);
    }

    // Straw shaken in the wind, with a crow's far-off caw.
    private static SynthPatch Rustle() => new(
    [
        new Tone(Waveform.Noise, 0f, 0f, 0f, 0.5f, 0.6f, new Envelope(0.08f, 0.1f, 0.7f, 0.25f), tremoloHz: 7f, tremoloDepth: 0.6f),
        new Tone(Waveform.Saw, 620f, 480f, 0.35f, 0.14f, 0.2f, new Envelope(0.01f, 0.05f, 0.6f, 0.08f), vibratoHz: 20f, vibratoDepth: 0.04f),
    ], lowpassHz: 2600f, peak: 0.4f, filterPasses: 2);
}
