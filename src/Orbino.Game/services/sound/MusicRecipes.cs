using Orbino.Engine;
using static Orbino.Game.Services.MusicInstruments;

namespace Orbino.Game.Services;

/// <summary>
/// The four tunes, eight bars each, looping: a bright, driving stage tune, and three calmer menu
/// tunes in other keys and tempos so that a player's progress is heard in the menus.
/// </summary>
internal static class MusicRecipes
{
    private const int Rate = SoundRecipes.MusicSampleRate;

    public static IEnumerable<SoundRecipe> Recipes => new[]
    {
        new SoundRecipe(SoundRecipes.StageMusic, 15f, () => Stage().Render(Rate, 0.85f)),
        new SoundRecipe(SoundRecipes.MenuMusic[0], 15f, () => Meadow().Render(Rate, 0.8f)),
        new SoundRecipe(SoundRecipes.MenuMusic[1], 15f, () => Hop().Render(Rate, 0.8f)),
        new SoundRecipe(SoundRecipes.MenuMusic[2], 15f, () => Breeze().Render(Rate, 0.8f)),
    };

    // C major, quick: a pulse lead over a bouncing bass, sixteenth arpeggios and a full kit.
    internal static SynthTune Stage()
    {
        const string chords = "C G Am F C Em F G";
        var kit = SynthDrumKit.Standard();
        return new SynthTune(SoundRecipes.StageMusic, 152f)
            .Notes(PulseLead, 2,
                "E5 - G5 - C6 - B5 C6 | D6 - B5 - G5 - A5 B5 | C6 - A5 - E5 - A5 C6 | A5 - G5 F5 G5 - - . |" +
                "E5 G5 C6 G5 E6 - D6 C6 | B5 - G5 - E5 - G5 B5 | A5 - C6 - F6 - E6 D6 | D6 - B5 - G5 . D5 .")
            .Notes(RoundBass, 2, TuneWriter.FromChords(chords, 2, "1 . 8 1 5 . 8 5"))
            .Notes(Arp, 4, TuneWriter.FromChords(chords, 4, "1 5 8 5 3 5 8 5 1 5 8 5 3 5 8 5"))
            .Drums(kit, 4, TuneWriter.GrooveWithFill(
                "K . H . S . H . K K H . S . H O",
                "K . H . S . H . S S t t T T S S", 8));
    }

    // F major, unhurried: a soft, gliding lead over a pad, a round bass and light percussion.
    internal static SynthTune Meadow()
    {
        const string chords = "F Dm Bb C F Am Bb C";
        var kit = SynthDrumKit.Standard(0.7f);
        return new SynthTune(SoundRecipes.MenuMusic[0], 100f)
            .Notes(SoftLead, 2,
                "C5 - F5 - A5 - G5 F5 | D5 - - - F5 - A5 - | Bb5 - A5 - G5 - F5 D5 | E5 - - - C5 - - - |" +
                "F5 - A5 - C6 - A5 F5 | E5 - A5 - C6 - B5 A5 | D6 - C6 Bb5 A5 - G5 F5 | G5 - - - E5 - C5 -")
            .Notes(Pad, 2, TuneWriter.FromChords(chords, 4, "135 - - - - - - -"))
            .Notes(RoundBass, 2, TuneWriter.FromChords(chords, 2, "1 - - 5 8 - 5 -"))
            .Drums(kit, 4, "K . . . R . H . K . K . R . H H");
    }

    // G major, bouncy: a pulse lead doubled by the arpeggio, a pulse bass and a skipping beat.
    internal static SynthTune Hop()
    {
        const string chords = "G Em C D G Bm C D";
        var kit = SynthDrumKit.Standard(0.8f);
        return new SynthTune(SoundRecipes.MenuMusic[1], 126f)
            .Notes(PulseLead with { Tone = PulseLead.Tone with { Duty = 0.125f, Volume = 0.24f } }, 2,
                "B4 D5 G5 - B5 - A5 G5 | E5 - G5 - B5 - A5 G5 | E5 - C5 E5 G5 - E5 - | F#5 - A5 - D6 - C6 A5 |" +
                "B5 - D6 - B5 G5 A5 B5 | F#5 - B5 - D6 - C#6 B5 | C6 - G5 - E5 G5 C6 E6 | D6 - A5 - F#5 - . .")
            .Notes(PulseBass, 2, TuneWriter.FromChords(chords, 2, "1 . 1 . 5 . 1 8"))
            .Notes(Arp, 4, TuneWriter.FromChords(chords, 4, "1 . 3 . 5 . 8 . 5 . 3 . 5 . 3 ."))
            .Drums(kit, 4, TuneWriter.GrooveWithFill(
                "K . . H C . . H K . K H C . . H",
                "K . . H C . . H K . C . C C C .", 4));
    }

    // D major, light: a wooden mallet melody with its ring, a round bass and gentle hats.
    internal static SynthTune Breeze()
    {
        const string chords = "D A Bm G D A G A";
        const string melody =
            "F#5 A5 F#5 D5 A4 - D5 E5 | E5 C#5 E5 A5 - - G5 F#5 | F#5 D5 F#5 B5 - - A5 F#5 | G5 - B5 - D6 - B5 A5 |" +
            "A5 - F#5 A5 D6 - C#6 B5 | C#6 - A5 - E5 - A5 C#6 | B5 - G5 - D6 - B5 G5 | A5 - E5 - C#5 - E5 .";
        var kit = SynthDrumKit.Standard(0.7f);
        return new SynthTune(SoundRecipes.MenuMusic[2], 112f)
            .Notes(Mallet, 2, melody)
            .Notes(MalletTop, 2, melody)
            .Notes(Pad with { Tone = Pad.Tone with { Volume = 0.07f } }, 1, TuneWriter.FromChords(chords, 3, "135 - - -"))
            .Notes(RoundBass, 2, TuneWriter.FromChords(chords, 2, "1 . . 5 . . 8 ."))
            .Drums(kit, 4, "K . H . R . H H K . H . R . H O");
    }
}
