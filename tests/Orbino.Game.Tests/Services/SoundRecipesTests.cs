/*
 * Synthesizes the game's sounds and checks their names, lengths, peaks, edges and loop points,
 * along with the progress the build reports. The tests read one shared set of clips, built on
 * first use; only the progress test runs a build of its own.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Services;

namespace Orbino.Game.Tests.Services;

public class SoundRecipesTests
{
    /// <summary>
    /// The empty loop is needed: enumerating BuildAll to its end drives the build, while the clips
    /// arrive through the callback. Add throws on a repeated name, so two recipes cannot share one
    /// unnoticed.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Built = new(() =>
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (var _ in SoundRecipes.BuildAll(c => clips.Add(c.Name, c))) { }
        return clips;
    });

    private static Dictionary<string, AudioClip> Clips => Built.Value;

    /// <summary>
    /// Largest change between neighbouring samples: 0, 0.3, 0.1 gives 0.3. Fewer than two samples
    /// give 0.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> s)
    {
        float m = 0f;
        for (int i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }

    [Fact]
    public void Every_sound_id_stomp_variant_and_tune_has_its_own_clip()
    {
        // Distinct folds names that occur in more than one list, and both sides are sorted because
        // only the set of names matters.
        var expected = SoundRecipes.EffectNames.Concat(SoundRecipes.JumpOnEnermyNames).Concat(SoundRecipes.MenuMusic)
            .Append(SoundRecipes.StageMusic).Distinct().OrderBy(n => n);
        Assert.Equal(expected, Clips.Keys.OrderBy(n => n));
        Assert.Equal(22, SoundRecipes.EffectNames.Count);
        Assert.Equal(SoundRecipes.All.Count, Clips.Count);
    }

    [Fact]
    public void Clip_names_follow_the_sound_ids()
    {
        Assert.Equal(Enum.GetNames<SE_Type>(), SoundRecipes.EffectNames);
        Assert.Equal("O_Door", SoundRecipes.ClipName(SE_Type.O_Door));
        Assert.Null(SoundRecipes.ClipName((SE_Type)22));
    }

    [Fact]
    public void Effects_are_short_audible_unclipped_and_start_and_end_in_silence()
    {
        foreach (var name in SoundRecipes.EffectNames.Concat(SoundRecipes.JumpOnEnermyNames).Distinct())
        {
            var c = Clips[name];
            Assert.InRange(c.Length, 0.03f, 2.5f);
            Assert.InRange(c.Peak, 0.3f, 0.95f);
            // A looping clip may begin and end away from zero; the next test judges its edges
            // against each other instead.
            if (SoundRecipes.Loops(name)) continue;
            var s = c.Samples;
            Assert.True(Math.Abs(s[0]) < 0.02f && Math.Abs(s[^1]) < 0.02f, $"{name} starts or ends with a jump ({s[0]}, {s[^1]})");
        }
    }

    [Fact]
    public void Looping_clips_join_their_start_without_a_click()
    {
        foreach (var name in SoundRecipes.All.Select(r => r.Name).Where(SoundRecipes.Loops))
        {
            var s = Clips[name].Samples;
            // The step heard when playback wraps from the last sample to the first. It may be as
            // large as the largest step inside the clip, so the limit adapts to each sound.
            float join = Math.Abs(s[0] - s[^1]);
            Assert.True(join <= LargestStep(s), $"{name}: the loop point jumps {join}");
        }
    }

    [Fact]
    public void The_tunes_are_long_enough_to_loop_unnoticed_and_differ_from_each_other()
    {
        var tunes = SoundRecipes.MenuMusic.Append(SoundRecipes.StageMusic).Select(n => Clips[n]).ToList();
        Assert.All(tunes, t => Assert.InRange(t.Length, 10f, 30f));
        Assert.All(tunes, t => Assert.True(t.Peak <= 1f));
        // Lengths are compared to a hundredth of a second, so tunes of 12.341 s and 12.344 s would
        // count as equal and fail.
        Assert.Equal(tunes.Count, tunes.Select(t => Math.Round(t.Length, 2)).Distinct().Count());
        Assert.Contains(SoundRecipes.StageMusic, SoundRecipes.All.Select(r => r.Name).Where(SoundRecipes.Loops));
    }

    [Fact]
    public void Building_reports_rising_progress_that_ends_at_one()
    {
        var progress = SoundRecipes.BuildAll(_ => { }).ToList();
        Assert.Equal(SoundRecipes.All.Count, progress.Count);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1]);
        Assert.Equal(1f, progress[^1], 4);
    }
}
