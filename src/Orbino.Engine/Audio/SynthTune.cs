namespace Orbino.Engine;

/// <summary>
/// A tiny tracker: tracks of steps written as text, rendered to one seamlessly looping clip.
/// <para>Melodic patterns: one token a step, separated by spaces — a note ("C4", "F#3", "Bb2", a chord
/// "C4+E4+G4"), "-" to hold the previous note one more step, "." for silence; "|" bar lines are
/// ignored. Drum patterns: a token is a string of drum letters played together ("K", "KH"), or ".".</para>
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
        tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToList();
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
                if (track.Instrument is { } instrument) RenderNotes(clip, track, instrument, lapStep, stepSeconds, stepSamples);
                else RenderHits(clip, track, lapStep, stepSamples, r);
            }
        }
        return clip.RemoveOffset();
    }

    private static void RenderNotes(SynthClip clip, Track track, SynthInstrument instrument, int lapStep, double stepSeconds, double stepSamples)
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

    private static void RenderHits(SynthClip clip, Track track, int lapStep, double stepSamples, int lap)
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
                    // Fresh noise on every hit keeps repeated hats and snares from sounding stamped.
                    uint seed = layer.Seed * 2654435761u + (uint)(lap * 7919 + e.Step * 104729 + 1);
                    clip.AddAtSample(layer.Wave == SynthWave.Noise ? layer with { Seed = seed } : layer, start);
                }
            }
        }
    }
}
