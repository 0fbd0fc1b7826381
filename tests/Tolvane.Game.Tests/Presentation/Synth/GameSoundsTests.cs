/*
 * Checks the game's synthesized sounds as plain data, without a host: the ids exist and are
 * unique, and each patch, turned into a clip, stays within limits for length, peak, energy and
 * brightness. The catalogue for the default stroke skin indices is built once and shared by the
 * tests that only read it. The energy and brightness measures are borrowed from SynthPatchTests.
 */
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation.Synth;

public class GameSoundsTests
{
    private static readonly IReadOnlyList<GameSound> s_catalogue = GameSounds.Catalogue(GameSounds.DefaultStrokeSkinIndices);

    [Theory]
    [InlineData("Build Fail")]
    [InlineData("Roar_BeeHive")]
    [InlineData("Roar_Boar")]
    [InlineData("Roar_Snake")]
    [InlineData("Roar_Ghost")]
    [InlineData("Button")]
    [InlineData("Clear")]
    [InlineData("Fail")]
    [InlineData("Build Start0")]
    [InlineData("Build Start300")]
    [InlineData("Build Success300")]
    [InlineData("Build Success309")]
    [InlineData("Object Pickup")]
    [InlineData("Object Drop")]
    [InlineData("Bucket Splash")]
    [InlineData("Carrot Nibble")]
    [InlineData("Scarecrow Rustle")]
    public void EveryNamedSoundExistsOnce(string id) => Assert.Single(s_catalogue, s => s.id == id);

    [Fact]
    public void StrokeSoundsExistForEveryIndexAsked()
    {
        // Index 3 is asked for twice but gives one pair. The stroke sounds lead the catalogue, a
        // Start and a Success for each index in order of first appearance.
        var catalogue = GameSounds.Catalogue([3, 5, 3]);
        Assert.Equal(["Build Start3", "Build Success3", "Build Start5", "Build Success5"], catalogue.Take(4).Select(s => s.id));
        Assert.Equal(catalogue.Count, catalogue.Select(s => s.id).Distinct().Count());
    }

    [Fact]
    public void EverySoundIsShortAudibleSoftAndNeverClips()
    {
        foreach (var sound in s_catalogue)
        {
            var clip = sound.patch.ToClip(sound.id);
            Assert.InRange(clip.length, 0.05f, 1.2f);
            // The last argument is a number of decimals, so the two lengths must agree to about a
            // hundredth of a second.
            Assert.Equal(sound.patch.Length, clip.length, 2);
            var samples = clip.Data.ToArray();
            var peak = samples.Max(MathF.Abs);
            Assert.True(peak > 0.3f, $"{sound.id} is nearly silent (peak {peak})");
            Assert.True(peak <= 0.75f, $"{sound.id} is too loud (peak {peak})");
            Assert.True(SynthPatchTests.Rms(samples, 0, samples.Length) > 0.02f, $"{sound.id} has too little energy");
            Assert.InRange(sound.volume, 0.1f, 1f);
            Assert.True(SynthPatchTests.Brightness(samples) < 0.2f, $"{sound.id} is harsh (brightness {SynthPatchTests.Brightness(samples)})");
        }
    }
}
