/*
 * Checks FenceResampler.Resample, which turns a drawn line into points one step apart that become
 * the ends of fence pieces. The rules are the same throughout: the first and last points are kept,
 * each pair but the last is exactly one step apart in a straight line, and the last pair is
 * shorter or equal but never empty. Fixed lines cover the edge cases and generated ones cover
 * gentle bends.
 */
using System.Numerics;
using CsCheck;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Drawing;

public class FenceResamplerTests
{
    /// <summary>
    /// Takes x and z in turn, so the number of values must be even; y stays 0.
    /// </summary>
    private static List<Vector3> Line(params float[] xz)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < xz.Length; i += 2) points.Add(new Vector3(xz[i], 0f, xz[i + 1]));
        return points;
    }

    /// <summary>
    /// In the last case the step from (0.5, 0) meets x = 0.7 at z = sqrt(0.25 - 0.04), about 0.46.
    /// The 0.24 left over becomes the third piece.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 2f, 0f }, 4)]          // exactly four steps: no empty last piece
    [InlineData(new[] { 0f, 0f, 0.6f, 0f, 1.3f, 0f }, 3)]      // 1.3 long: two steps and a shorter end
    [InlineData(new[] { 0f, 0f, 0.5f, 0f, 0.5f, 0.5f }, 2)]    // a right angle of whole steps
    [InlineData(new[] { 0f, 0f, 0.7f, 0f, 0.7f, 0.7f }, 3)]    // a right angle is cut: (0.5, 0) to about (0.7, 0.46)
    public void Points_are_a_step_apart_but_the_last_pair_which_ends_on_the_last_point(float[] xz, int expectedPieces)
    {
        var line = Line(xz);
        var result = new List<Vector3>();
        FenceResampler.Resample(line, 0.5f, result);

        Assert.Equal(expectedPieces, result.Count - 1);
        Assert.Equal(line[0], result[0]);
        Assert.Equal(line[^1], result[^1]);
        // The bound i + 2 leaves out the last pair, which has its own range below. Its lower limit
        // of 0.001 rejects an empty piece at the end.
        for (var i = 0; i + 2 < result.Count; i++) Assert.Equal(0.5f, Vector3.Distance(result[i], result[i + 1]), 4);
        Assert.InRange(Vector3.Distance(result[^2], result[^1]), 1e-3f, 0.5f + 1e-3f);
    }

    [Fact]
    public void Gently_bending_lines_give_whole_steps_and_one_short_end()
    {
        // Points at least a step apart, turning by less than 45 degrees, as drawn lines are.
        var gen = Gen.Select(Gen.Float[0.5f, 1.5f].Array[2, 12], Gen.Float[-0.7f, 0.7f].Array[12]);
        // There are always 12 turns and at most 12 lengths, so turns[i] stays in range. A turn of
        // 0.7 radians is about 40 degrees.
        gen.Sample((lengths, turns) =>
        {
            var line = new List<Vector3> { Vector3.Zero };
            var heading = 0f;
            for (var i = 0; i < lengths.Length; i++)
            {
                heading += turns[i];
                line.Add(line[^1] + new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * lengths[i]);
            }
            var result = new List<Vector3>();
            FenceResampler.Resample(line, 0.5f, result);
            // The comparison is exact because the end has to be the drawn point itself, not one
            // computed close to it.
            if (result[^1] != line[^1]) return false;
            for (var i = 0; i + 2 < result.Count; i++)
            {
                if (MathF.Abs(Vector3.Distance(result[i], result[i + 1]) - 0.5f) > 1e-3f) return false;
            }
            var last = Vector3.Distance(result[^2], result[^1]);
            return last > 0f && last <= 0.5f + 1e-3f;
        });
    }

    [Fact]
    public void The_drawn_line_is_left_as_it_was()
    {
        var line = Line(0f, 0f, 0.5f, 0f, 0.5f, 0.5f, 1f, 0.5f);
        var copy = line.ToList();
        FenceResampler.Resample(line, 0.5f, new List<Vector3>());
        Assert.Equal(copy, line);
        // A step of zero would never move along the line, so it must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => FenceResampler.Resample(line, 0f, new List<Vector3>()));
    }
}
