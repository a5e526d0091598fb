namespace Orbino.Engine;

/// <summary>
/// The bookkeeping of still runs of text kept as pictures in one offscreen sheet: a label's drop shadow, its bold
/// copy and itself are one string drawn two to four times a few pixels apart, each glyph a textured quad, so one
/// picture of the run, shown as a single quad, costs a fraction of drawing it. A run is told by its string, size,
/// face, the colour of each copy and the whole-pixel offsets of the copies from the first; where it stands on screen
/// is not part of it. A run is only made into a picture once it has been drawn the same in two frames running (a
/// fading or growing label changes every frame and is drawn directly, as before); it is made before the next frame
/// (<see cref="Wanted"/>), and shown from then on. When the table fills up, the runs seen but not made are dropped
/// (a label counting up leaves one a frame) and the pictures stay. Places in the sheet are packed in shelves and never
/// reused: when the sheet is full, or the made pictures alone fill the table, everything is dropped at once
/// (<see cref="Wipe"/>) and made again as it is drawn; a cache wiped again soon after is switched off for a while, so
/// that a screen of ever-changing text does not make pictures only to drop them. The strings of the runs held (at most its capacity) are kept until a wipe.
/// Nothing is allocated after construction.
/// </summary>
public sealed class TextPictureCache
{
    /// <summary>Copies of a string one picture holds at most.</summary>
    public const int MaxCopies = 4;
    /// <summary>Pictures made in one frame at most (the rest wait for the frames after).</summary>
    public const int MakePerFrame = 24;
    /// <summary>Frames after a wipe within which another wipe switches the cache off.</summary>
    public const int ThrashFrames = 120;
    /// <summary>Frames the cache stays off after wiping twice within <see cref="ThrashFrames"/>.</summary>
    public const int OffFrames = 1200;
    private const int Gap = 1; // transparent pixels between places, so that no picture's edge reads its neighbour

    public enum State : byte { Empty, Seen, Wanted, Ready }

    /// <summary>One run: what tells it apart, its box about the first copy's line start, and its place once made.</summary>
    public struct Entry
    {
        public int Hash;
        public string? Text;
        public float Size;
        public bool Bold;
        public int Copies;
        public Color C0, C1, C2, C3;
        public short X1, Y1, X2, Y2, X3, Y3;
        /// <summary>The picture's box relative to the first copy's line start, whole pixels.</summary>
        public int BoxX, BoxY, BoxW, BoxH;
        public long LastSeen;
        public State State;
        /// <summary>Top-left of the picture in the sheet.</summary>
        public int SheetX, SheetY;

        public readonly Color ColorOf(int i) => i switch { 0 => C0, 1 => C1, 2 => C2, _ => C3 };
        public readonly (int X, int Y) OffsetOf(int i) => i switch { 0 => (0, 0), 1 => (X1, Y1), 2 => (X2, Y2), _ => (X3, Y3) };
    }

    private readonly Entry[] _entries;
    private readonly Entry[] _kept; // the made runs while the table is purged
    private readonly int _mask;
    private int _used;
    private ShelfPacker _shelves;
    private long _lastWipe = long.MinValue / 2;
    private long _offUntil = long.MinValue;
    private readonly int[] _wanted = new int[MakePerFrame];
    private int _wantedCount;

    public TextPictureCache(int sheetWidth, int sheetHeight, int capacity = 512)
    {
        if (sheetWidth < 1 || sheetHeight < 1) throw new ArgumentOutOfRangeException(nameof(sheetWidth));
        if (capacity < 4 || (capacity & (capacity - 1)) != 0) throw new ArgumentException("Capacity is a power of two, at least 4.", nameof(capacity));
        SheetWidth = sheetWidth;
        SheetHeight = sheetHeight;
        _shelves = new ShelfPacker(sheetWidth, sheetHeight, Gap);
        _entries = new Entry[capacity];
        _kept = new Entry[capacity];
        _mask = capacity - 1;
    }

    public int SheetWidth { get; }
    public int SheetHeight { get; }

    /// <summary>Runs kept (seen, waiting or made).</summary>
    public int Count => _used;

    /// <summary>Wipes so far (for benchmarks and tests).</summary>
    public int Wipes { get; private set; }

    public ref readonly Entry this[int index] => ref _entries[index];

    /// <summary>Whether the cache is switched off in <paramref name="frame"/> (after wiping twice in a short time).</summary>
    public bool IsOff(long frame) => frame < _offUntil;

    /// <summary>
    /// The run drawn now in <paramref name="frame"/>: the index of its entry when its picture is made (draw that),
    /// otherwise -1 (draw the copies directly), noting the run so that a second frame running asks for its picture.
    /// <paramref name="colors"/> and <paramref name="offsets"/> give each copy (offsets from the first copy's line start, the first's own
    /// being (0, 0)); <paramref name="box"/> is the picture's box about the first copy's line start.
    /// </summary>
    public int Find(string text, float size, bool bold, ReadOnlySpan<Color> colors, ReadOnlySpan<(int X, int Y)> offsets,
                    (int X, int Y, int W, int H) box, long frame)
    {
        int copies = colors.Length;
        if (copies < 2 || copies > MaxCopies || offsets.Length != copies || offsets[0] != (0, 0) || IsOff(frame)) return -1;
        if (box.W <= 0 || box.H <= 0 || box.W + Gap > SheetWidth || box.H + Gap > SheetHeight) return -1;
        int hash = HashOf(text, size, bold, colors, offsets);
        int i = hash & _mask;
        while (true)
        {
            ref var e = ref _entries[i];
            if (e.State == State.Empty) break;
            if (e.Hash == hash && Same(in e, text, size, bold, colors, offsets))
            {
                if (e.State == State.Ready) { e.LastSeen = frame; return i; }
                if (e.State == State.Seen && e.LastSeen == frame - 1 && _wantedCount < _wanted.Length)
                {
                    e.State = State.Wanted;
                    _wanted[_wantedCount++] = i;
                }
                e.LastSeen = frame;
                return -1;
            }
            i = (i + 1) & _mask;
        }
        if (_used >= Full)
        {
            if (!Purge()) { NeedsWipe = true; return -1; }
            i = Free(hash);
        }
        ref var n = ref _entries[i];
        n = new Entry
        {
            Hash = hash, Text = text, Size = size, Bold = bold, Copies = copies,
            C0 = colors[0], C1 = colors[1], C2 = copies > 2 ? colors[2] : default, C3 = copies > 3 ? colors[3] : default,
            X1 = (short)offsets[1].X, Y1 = (short)offsets[1].Y,
            X2 = copies > 2 ? (short)offsets[2].X : (short)0, Y2 = copies > 2 ? (short)offsets[2].Y : (short)0,
            X3 = copies > 3 ? (short)offsets[3].X : (short)0, Y3 = copies > 3 ? (short)offsets[3].Y : (short)0,
            BoxX = box.X, BoxY = box.Y, BoxW = box.W, BoxH = box.H,
            LastSeen = frame, State = State.Seen,
        };
        _used++;
        return -1;
    }

    private int Full => _entries.Length * 3 / 4;

    // The first free slot of a hash's probe.
    private int Free(int hash)
    {
        int i = hash & _mask;
        while (_entries[i].State != State.Empty) i = (i + 1) & _mask;
        return i;
    }

    // Drops every run not made yet (those waiting ask again), keeping the made ones and their places; false when they alone fill the table.
    private bool Purge()
    {
        int kept = 0;
        foreach (ref readonly var e in _entries.AsSpan())
            if (e.State == State.Ready) _kept[kept++] = e;
        if (kept >= Full) return false;
        Array.Clear(_entries);
        _wantedCount = 0;
        for (int k = 0; k < kept; k++) _entries[Free(_kept[k].Hash)] = _kept[k];
        Array.Clear(_kept, 0, kept);
        _used = kept;
        return true;
    }

    /// <summary>Set when the table filled up with made pictures, or the sheet did: the owner calls <see cref="Wipe"/> (and clears its sheet) before the next frame.</summary>
    public bool NeedsWipe { get; private set; }

    /// <summary>Runs waiting for their pictures, in the order they asked; the owner makes each and calls <see cref="Place"/> first.</summary>
    public ReadOnlySpan<int> Wanted => _wanted.AsSpan(0, _wantedCount);

    /// <summary>
    /// Finds the wanted run <paramref name="index"/> a place in the sheet and marks it made (its picture is to be drawn
    /// there now); false when the sheet is full, which also sets <see cref="NeedsWipe"/> (what was placed stays until the wipe).
    /// </summary>
    public bool Place(int index)
    {
        ref var e = ref _entries[index];
        if (e.State != State.Wanted) return false;
        if (!_shelves.TryPlace(e.BoxW, e.BoxH, out e.SheetX, out e.SheetY)) { NeedsWipe = true; return false; }
        e.State = State.Ready;
        return true;
    }

    /// <summary>The wanted list is done with (made, or dropped by a wipe); runs still marked wanted ask again.</summary>
    public void EndMaking()
    {
        for (int k = 0; k < _wantedCount; k++)
        {
            ref var e = ref _entries[_wanted[k]];
            if (e.State == State.Wanted) e.State = State.Seen;
        }
        _wantedCount = 0;
    }

    /// <summary>Drops every run and frees the whole sheet (whose pixels the owner clears); a second wipe soon after switches the cache off for a while.</summary>
    public void Wipe(long frame)
    {
        Array.Clear(_entries);
        _used = 0;
        _wantedCount = 0;
        _shelves.Reset();
        NeedsWipe = false;
        Wipes++;
        if (frame - _lastWipe < ThrashFrames) _offUntil = frame + OffFrames;
        _lastWipe = frame;
    }

    private static bool Same(in Entry e, string text, float size, bool bold, ReadOnlySpan<Color> colors, ReadOnlySpan<(int X, int Y)> offsets)
    {
        if (e.Copies != colors.Length || e.Size != size || e.Bold != bold) return false;
        for (int k = 0; k < colors.Length; k++)
            if (e.ColorOf(k) != colors[k] || e.OffsetOf(k) != offsets[k]) return false;
        return ReferenceEquals(e.Text, text) || string.Equals(e.Text, text, StringComparison.Ordinal);
    }

    private static int HashOf(string text, float size, bool bold, ReadOnlySpan<Color> colors, ReadOnlySpan<(int X, int Y)> offsets)
    {
        var h = new HashCode();
        h.Add(string.GetHashCode(text.AsSpan(), StringComparison.Ordinal));
        h.Add(size);
        h.Add(bold);
        for (int k = 0; k < colors.Length; k++) { h.Add(colors[k]); h.Add(offsets[k].X); h.Add(offsets[k].Y); }
        return h.ToHashCode();
    }
}
