/*
 * Drives TextPictureCache by hand through numbered frames and checks when a run of text gets a
 * picture, where it is placed and when the cache gives up. In a frame Make comes first, wiping or
 * placing what earlier lookups asked for, and Label then looks runs up under the same frame
 * number. Find answers -1 while there is no picture to show and an entry's index once there is.
 * Nothing is really drawn: the sheet size, the table's capacity and the frame counter are all the
 * state in play.
 */
namespace Orbino.Engine.Tests.Drawing;

public class TextPictureCacheTests
{
    private static readonly Color Shadow = new(20, 40, 90, 110);
    private static readonly Color White = new(255, 255, 255);
    private static readonly (int, int, int, int) Box = (-3, -3, 120, 40);

    // A label as it draws: its shadow twice (bold) and itself twice, the copies a few whole pixels apart.
    private static int Label(TextPictureCache c, long frame, string text = "Claim", Color? color = null, int boldShift = 2, (int, int, int, int)? box = null)
    {
        var fill = color ?? White;
        // Colours and offsets are matched by position, so copy k is drawn with colors[k] at
        // offsets[k].
        Span<Color> colors = stackalloc Color[] { Shadow, Shadow, fill, fill };
        // With boldShift 2 the offsets are (0,0), (2,0), (-2,-2), (0,-2). A shift of 3 moves just
        // the second and fourth copy, which is enough to make another run.
        Span<(int, int)> offsets = stackalloc (int, int)[] { (0, 0), (boldShift, 0), (-2, -2), (boldShift - 2, -2) };
        return c.Find(text, 40f, false, colors, offsets, box ?? Box, frame);
    }

    // What the renderer does at the start of each frame (a sheet found full is wiped at the next).
    private static void Make(TextPictureCache c, long frame)
    {
        // The wipe must come before the placing, or pictures would go into a sheet that is about
        // to be emptied.
        if (c.NeedsWipe) c.Wipe(frame);
        // Place returns false when a run can't be placed; the loop then stops and leaves the
        // remaining ones unmade this frame.
        foreach (int i in c.Wanted) if (!c.Place(i)) break;
        c.EndMaking();
    }

    [Fact]
    public void A_run_drawn_the_same_in_two_frames_running_is_shown_from_its_picture_from_the_third()
    {
        var c = new TextPictureCache(512, 256);
        var seen = new List<int>();
        // Frame 1 sees the run for the first time, frame 2 makes it wanted, and Make of frame 3
        // places it, so the lookup in frame 3 is the first to return an index.
        for (long f = 1; f <= 5; f++) { Make(c, f); seen.Add(Label(c, f)); }
        Assert.Equal(new[] { -1, -1 }, seen.Take(2));
        Assert.All(seen.Skip(2), i => Assert.True(i >= 0));
        Assert.Single(seen.Skip(2).Distinct());
        ref readonly var e = ref c[seen[2]];
        Assert.Equal(TextPictureCache.State.Ready, e.State);
        // The first picture lands in the sheet's corner. Its size is the last two numbers of Box,
        // 120 by 40; the leading -3, -3 is the box's origin and takes nothing off.
        Assert.Equal((0, 0, 120, 40), (e.SheetX, e.SheetY, e.BoxW, e.BoxH));
        Assert.Equal((-2, -2), e.OffsetOf(2));

        // An equal string from another instance is the same run; another colour, spacing or string is not.
        Assert.Equal(seen[2], Label(c, 6, new string("Claim".ToCharArray())));
        // Blue differs by one, 254 against 255, so colours must match exactly.
        Assert.Equal(-1, Label(c, 6, color: new Color(255, 255, 254)));
        Assert.Equal(-1, Label(c, 6, boldShift: 3));
        Assert.Equal(-1, Label(c, 6, text: "Claim x2"));
    }

    [Fact]
    public void A_run_that_changes_every_frame_or_skips_frames_never_asks_for_a_picture()
    {
        var c = new TextPictureCache(512, 256);
        for (long f = 1; f <= 30; f++)
        {
            Make(c, f);
            // Alpha goes from 254 down to 225 over the 30 frames, so no two frames share a colour
            // and no run is seen twice running.
            Assert.Equal(-1, Label(c, f, color: White with { A = (byte)(255 - f) })); // fading in
            if (f % 2 == 0) Assert.Equal(-1, Label(c, f, text: "every other frame"));
            // Checked after the lookups, so a request raised in this very frame would show.
            Assert.Equal(0, c.Wanted.Length);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Only_two_to_four_copies_make_a_run(int copies)
    {
        var c = new TextPictureCache(512, 256);
        var colors = Enumerable.Repeat(White, copies).ToArray();
        var offsets = Enumerable.Range(0, copies).Select(k => (k, 0)).ToArray();
        // A valid run would have its picture by frame 3, so four frames are enough; the zero Count
        // below shows that these runs are not even remembered.
        for (long f = 1; f <= 4; f++) { Make(c, f); Assert.Equal(-1, c.Find("x", 20f, false, colors, offsets, Box, f)); }
        Assert.Equal(0, c.Count);
    }

    [Fact]
    public void Places_are_packed_apart_inside_the_sheet_and_a_full_sheet_starts_over()
    {
        var c = new TextPictureCache(300, 100);
        var texts = Enumerable.Range(0, 12).Select(k => $"label {k}").ToArray();
        // Widths cycle through 40, 53, 66, 79 and heights through 20, 27, 34. The twelve boxes
        // cover 19278 of the sheet's 30000 pixels, so it is the packing, not the bare area, that
        // runs out of room.
        var boxes = texts.Select((_, k) => (-2, -2, 40 + 13 * (k % 4), 20 + 7 * (k % 3))).ToArray();
        var made = new Dictionary<int, (int X, int Y, int W, int H)>();
        for (long f = 1; f <= 3; f++)
        {
            Make(c, f);
            for (int k = 0; k < texts.Length; k++)
            {
                int i = Label(c, f, texts[k], box: boxes[k]);
                if (i >= 0) { ref readonly var e = ref c[i]; made[k] = (e.SheetX, e.SheetY, e.BoxW, e.BoxH); }
            }
        }
        Assert.NotEmpty(made);
        Assert.True(made.Count < texts.Length, "the sheet holds only some of them");
        foreach (var (k, a) in made)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 300 && a.Y + a.H <= 100, $"label {k} inside the sheet");
            // The comparisons are strict, so neighbours need a gap of at least one pixel: a box
            // ending at x 40 allows the next one to start at 41, not at 40.
            foreach (var (j, b) in made)
                if (j != k) Assert.True(a.X + a.W < b.X || b.X + b.W < a.X || a.Y + a.H < b.Y || b.Y + b.H < a.Y, $"labels {k} and {j} apart");
        }
        // The one that found no room wiped everything at the next frame's start: all are asked for again.
        Make(c, 4);
        Assert.Equal(1, c.Wipes);
        Assert.Equal(0, c.Count);
        Assert.Equal(-1, Label(c, 4, texts[0], box: boxes[0]));
    }

    [Fact]
    public void Wiping_twice_in_a_short_time_switches_the_cache_off_for_a_while()
    {
        var c = new TextPictureCache(512, 256);
        c.Wipe(100);
        Assert.False(c.IsOff(101));
        // One frame short of ThrashFrames after the first wipe, the longest gap that still counts
        // as thrashing.
        c.Wipe(100 + TextPictureCache.ThrashFrames - 1);
        long off = 100 + TextPictureCache.ThrashFrames - 1;
        Assert.True(c.IsOff(off + 1));
        Assert.Equal(-1, Label(c, off + 1));
        // While off, a lookup leaves no entry behind.
        Assert.Equal(0, c.Count);
        // The pause ends exactly OffFrames after the second wipe, that frame included.
        Assert.False(c.IsOff(off + TextPictureCache.OffFrames));
        // Far apart, wipes do not.
        var d = new TextPictureCache(512, 256);
        d.Wipe(0);
        // A gap of exactly ThrashFrames is already far enough apart.
        d.Wipe(TextPictureCache.ThrashFrames);
        Assert.False(d.IsOff(TextPictureCache.ThrashFrames + 1));
    }

    [Fact]
    public void A_full_table_drops_the_runs_not_made_and_keeps_the_pictures()
    {
        // The sheet is far bigger than these labels need, so the table of 16 is what fills up.
        var c = new TextPictureCache(4096, 4096, capacity: 16);
        for (long f = 1; f <= 3; f++) { Make(c, f); Label(c, f, "still"); }
        // A counter that changes every frame leaves a run a frame, far more than the table holds.
        for (long f = 4; f <= 200; f++)
        {
            Make(c, f);
            Assert.True(Label(c, f, "still") >= 0, $"frame {f}: the still label keeps its picture");
            Label(c, f, $"score {f}");
        }
        Assert.Equal(0, c.Wipes);
        Assert.False(c.IsOff(201));
        // Of 197 score runs just a few may remain; the ceiling of 12 matches the twelve runs the
        // second half fits into the same capacity.
        Assert.InRange(c.Count, 1, 12);

        // Made pictures that fill the table by themselves ask for a wipe.
        var d = new TextPictureCache(4096, 4096, capacity: 16);
        for (long f = 1; f <= 3; f++) { Make(d, f); for (int k = 0; k < 12; k++) Label(d, f, $"t{k}"); }
        Assert.Equal(12, d.Count);
        // A new run answers -1 anyway at first sight; the telling result is NeedsWipe on the next
        // line, raised because none of the twelve made entries can be dropped.
        Assert.Equal(-1, Label(d, 3, "one more"));
        Assert.True(d.NeedsWipe);
        Make(d, 4);
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void Looking_up_runs_allocates_nothing()
    {
        var c = new TextPictureCache(2048, 1024);
        var texts = Enumerable.Range(0, 20).Select(k => $"label {k}").ToArray();
        // Four warm-up frames get the pictures made and any first-use allocation out of the way
        // before measuring.
        for (long f = 1; f <= 4; f++) { Make(c, f); foreach (var t in texts) Label(c, f, t); }
        // The counter belongs to this thread, so tests running in parallel on others don't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long f = 5; f <= 50; f++) { Make(c, f); foreach (var t in texts) Assert.True(Label(c, f, t) >= 0); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
