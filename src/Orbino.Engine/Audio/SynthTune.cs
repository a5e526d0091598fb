namespace Orbino.Engine;

/// <summary>
/// A tiny tracker: tracks of steps written as text, rendered to one seamlessly looping clip.
/// <para>Melodic patterns: one token a step, separated by spaces — a note ("C4", "F#3", "Bb2", a chord
/// "C4+E4+G4"), "-" to hold the previous note one more step, "." for silence; "|" bar lines
/// separate steps like spaces. Drum patterns: a token is a string of drum letters played together ("K", "KH"), or ".".</para>
/// <para>Each track repeats until the longest one ends, so a one-bar drum loop can run under an
/// eight-bar tune; every track's length must divide the tune's. Notes ringing past the end are wrapped
/// to the start, so the loop joins without a click.</para>
/// </summary>
public sealed class SynthTune
{
    private readonly record struct NoteEvent(int Step, int Length, int[] Midi);
    private readonly record struct DrumEvent(int Step, string Letters);

    private sealed class Track
    {
        public required string Label;
        public required int StepsPerBeat;
        public required int Steps;
        public SynthInstrument? Instrument;
        public SynthDrumKit? Kit;
        public List<NoteEvent> Notes = new();
        public List<DrumEvent> Hits = new();
        public double Beats => Steps / (double)StepsPerBeat;
    }

    private const int NoiseVariants = 4;
    private static readonly char[] Separators = { ' ', '\t', '\r', '\n', '|' };
    private readonly List<Track> _tracks = new();

    public string Name { get; }
    public float Bpm { get; }

    public SynthTune(string name, float bpm)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(bpm >= 20f && bpm <= 400f)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, $"Tune '{name}': tempo must be 20..400 beats per minute.");
        Name = name;
        Bpm = bpm;
    }

    /// <summary>Length of the loop in beats: the longest track's.</summary>
    public double Beats => _tracks.Count == 0 ? 0 : _tracks.Max(t => t.Beats);

    public float Seconds => (float)(Beats * 60.0 / Bpm);

    public SynthTune Notes(SynthInstrument instrument, int stepsPerBeat, string pattern)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var track = NewTrack(stepsPerBeat, pattern, out var tokens);
        track.Instrument = instrument;
        int step = 0;
        foreach (var token in tokens)
        {
            if (token == "-")
            {
                if (track.Notes.Count == 0 || track.Notes[^1].Step + track.Notes[^1].Length != step)
                    throw new FormatException($"Tune '{Name}', {track.Label}, step {step}: '-' holds nothing (it must follow a note or another '-').");
                var last = track.Notes[^1];
                track.Notes[^1] = last with { Length = last.Length + 1 };
            }
            else if (token != ".")
            {
                var parts = token.Split('+');
                var midi = new int[parts.Length];
                for (int i = 0; i < parts.Length; i++)
                    if (!SynthNotes.TryMidi(parts[i], out midi[i]))
                        throw new FormatException($"Tune '{Name}', {track.Label}, step {step}: '{token}' is not a note, '-' or '.'.");
                track.Notes.Add(new NoteEvent(step, 1, midi));
            }
            step++;
        }
        return Add(track);
    }

    public SynthTune Drums(SynthDrumKit kit, int stepsPerBeat, string pattern)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var track = NewTrack(stepsPerBeat, pattern, out var tokens);
        track.Kit = kit;
        int step = 0;
        foreach (var token in tokens)
        {
            if (token != ".")
            {
                foreach (char c in token)
                    if (!kit.Has(c)) throw new FormatException($"Tune '{Name}', {track.Label}, step {step}: the drum kit has no '{c}' (in '{token}').");
                track.Hits.Add(new DrumEvent(step, token));
            }
            step++;
        }
        return Add(track);
    }

    private Track NewTrack(int stepsPerBeat, string pattern, out List<string> tokens)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        string label = $"track {_tracks.Count + 1}";
        if (stepsPerBeat < 1 || stepsPerBeat > 16) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, $"Tune '{Name}', {label}: 1..16 steps per beat.");
        tokens = pattern.Split(Separators, StringSplitOptions.RemoveEmptyEntries).ToList();
        if (tokens.Count == 0) throw new FormatException($"Tune '{Name}', {label}: the pattern has no steps.");
        return new Track { Label = label, StepsPerBeat = stepsPerBeat, Steps = tokens.Count };
    }

    private SynthTune Add(Track t) { _tracks.Add(t); return this; }

    /// <summary>Renders the loop; throws when the tracks' lengths do not fit together.</summary>
    public AudioClip Render(int sampleRate, float peak = SynthClip.DefaultPeak) => RenderBuffer(sampleRate).ToClip(Name, peak);

    public SynthClip RenderBuffer(int sampleRate)
    {
        if (_tracks.Count == 0) throw new InvalidOperationException($"Tune '{Name}' has no tracks.");
        double beats = Beats;
        double secondsPerBeat = 60.0 / Bpm;
        int total = (int)Math.Round(beats * secondsPerBeat * sampleRate);
        var clip = new SynthClip(sampleRate, total, looping: true);
        var cache = new NoteCache(clip);
        foreach (var track in _tracks)
        {
            double laps = beats / track.Beats;
            int repeats = (int)Math.Round(laps);
            if (Math.Abs(laps - repeats) > 1e-6)
                throw new FormatException($"Tune '{Name}', {track.Label}: {track.Beats} beats do not divide the tune's {beats} beats.");
            double stepSeconds = secondsPerBeat / track.StepsPerBeat;
            double stepSamples = stepSeconds * sampleRate;
            for (int r = 0; r < repeats; r++)
            {
                int lapStep = r * track.Steps;
                if (track.Instrument is { } instrument) RenderNotes(cache, track, instrument, lapStep, stepSeconds, stepSamples);
                else RenderHits(cache, track, lapStep, stepSamples, r);
            }
        }
        return clip.RemoveOffset();
    }

    private static void RenderNotes(NoteCache clip, Track track, SynthInstrument instrument, int lapStep, double stepSeconds, double stepSamples)
    {
        var notes = track.Notes;
        for (int i = 0; i < notes.Count; i++)
        {
            var e = notes[i];
            // The note before the first is the last one: the loop slides the same way every lap.
            var prev = notes[(i + notes.Count - 1) % notes.Count];
            int start = (int)Math.Round((lapStep + e.Step) * stepSamples);
            float gate = (float)(e.Length * stepSeconds * instrument.GateFraction);
            for (int k = 0; k < e.Midi.Length; k++)
            {
                float f = SynthNotes.Frequency(e.Midi[k] + instrument.Transpose);
                float from = SynthNotes.Frequency(prev.Midi[Math.Min(k, prev.Midi.Length - 1)] + instrument.Transpose);
                clip.AddAtSample(instrument.NoteTone(f, gate, from), start);
            }
        }
    }

    private static void RenderHits(NoteCache clip, Track track, int lapStep, double stepSamples, int lap)
    {
        var kit = track.Kit!;
        for (int i = 0; i < track.Hits.Count; i++)
        {
            var e = track.Hits[i];
            int start = (int)Math.Round((lapStep + e.Step) * stepSamples);
            foreach (char c in e.Letters)
            {
                kit.TryGet(c, out var layers);
                foreach (var layer in layers)
                {
                    // A few noise variants in turn keep repeated hats and snares from sounding stamped.
                    uint seed = layer.Seed * 2654435761u + (uint)((lap + e.Step) % NoiseVariants + 1);
                    clip.AddAtSample(layer.Wave == SynthWave.Noise ? layer with { Seed = seed } : layer, start);
                }
            }
        }
    }

    /// <summary>
    /// Tunes repeat themselves: the same drum hit every bar, the same bass note many times. Each distinct
    /// note is rendered once and then only mixed in, which is several times quicker than rendering it again.
    /// </summary>
    private sealed class NoteCache
    {
        private readonly SynthClip _clip;
        private readonly Dictionary<SynthTone, float[]> _rendered = new();

        public NoteCache(SynthClip clip) { _clip = clip; }

        public void AddAtSample(SynthTone tone, int start)
        {
            if (!_rendered.TryGetValue(tone, out var samples))
            {
                samples = new float[Math.Max(1, (int)MathF.Ceiling(tone.Length * _clip.SampleRate))];
                Synth.Add(tone, samples, 0, _clip.SampleRate);
                _rendered[tone] = samples;
            }
            var target = _clip.Samples;
            int n = target.Length;
            int index = start % n;
            int first = Math.Min(samples.Length, n - index);
            MixInto(target.AsSpan(index, first), samples.AsSpan(0, first));
            // The rest wraps to the start, perhaps more than once for a note longer than the loop.
            for (int done = first; done < samples.Length; done += n)
            {
                int len = Math.Min(n, samples.Length - done);
                MixInto(target.AsSpan(0, len), samples.AsSpan(done, len));
            }
        }

        private static void MixInto(Span<float> into, ReadOnlySpan<float> add)
        {
            for (int i = 0; i < into.Length; i++) into[i] += add[i];
        }
    }
}
