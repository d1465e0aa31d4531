namespace BladeOrbit.Content.Sound;

// The two music loops. Home: an easy-going mallet tune in F with a quiet middle and a second
// theme; match: a driving A-minor groove laid out on the 90-second match clock, building in
// sections to a denser final 10 seconds.
static class Tracks
{
    static string Bars(string bar, int count) => string.Join(" | ", Enumerable.Repeat(bar, count));

    // One bar per chord, written by `bar` from the chord's row.
    static string PerChord<T>(T[] chords, Func<T, string> bar) => string.Join(" | ", chords.Select(bar));

    // "A4" -> "A5": the same note `octaves` higher; rests, holds and hits are left alone.
    static string Up(string notes, int octaves) => string.Join(" ", notes.Split(' ').Select(t =>
    {
        if (t.Length < 2 || !char.IsLetter(t[0]) || t is "x" or "X" or "o") return t;
        bool accent = t.EndsWith('!');
        var body = accent ? t[..^1] : t;
        return (body[..^1] + (char)(body[^1] + octaves)) + (accent ? "!" : "");
    }));

    public const float HOME_BPM = 100f;
    public const int HOME_BARS = 32;

    public static Song Home()
    {
        var s = new Song { name = "homeMusic", bpm = HOME_BPM, bars = HOME_BARS, loudness = 0.15f, echoBeats = 0.75f, echoFeedback = 0.3f, echoMix = 0.4f };
        const string kick = "X . . . . . . . x . x . . . . .";
        // A (bars 1-8) and A' (17-24) carry the beat; B (9-16) drops it to a lighter pulse.
        s.parts.Add(new Part { name = "kick", barCount = 8, play = Instruments.SoftKick, gain = 0.9f, notes = kick });
        s.parts.Add(new Part { name = "kick", fromBar = 16, play = Instruments.SoftKick, gain = 0.9f, notes = kick });
        s.parts.Add(new Part { name = "soft kick", fromBar = 8, barCount = 8, play = Instruments.SoftKick, gain = 0.5f,
            notes = "o . . . . . . . . . . . . . . ." });
        s.parts.Add(new Part { name = "rim", play = Instruments.Rim, gain = 0.35f,
            notes = ". . . . x . . . . . . . x . . o" });
        s.parts.Add(new Part { name = "shaker", play = Instruments.Shaker, gain = 0.18f,
            notes = "o . x . o . x . o . x . o . x x" });

        const string bassA = "F2 - - F2 . F2 A2 C3 | D2 - - D2 . D2 F2 A2 | Bb1 - - Bb1 . Bb1 D2 F2 | C2 - - C2 . C2 E2 G2";
        const string padA = "A3+C4+F4 - - - | A3+D4+F4 - - - | Bb3+D4+F4 - - - | G3+C4+E4 - - -";
        s.parts.Add(new Part { name = "bass", barCount = 24, stepsPerBar = 8, play = Instruments.SoftBass, gain = 0.75f, notes = bassA });
        s.parts.Add(new Part { name = "pad", barCount = 24, stepsPerBar = 4, play = Instruments.SoftPad, gain = 0.22f, notes = padA });
        // C (bars 25-32): the second theme over Bb C Am Dm, turning back to F at the loop.
        s.parts.Add(new Part { name = "bass", fromBar = 24, stepsPerBar = 8, play = Instruments.SoftBass, gain = 0.75f, notes =
            "Bb1 - - Bb1 . Bb1 D2 F2 | C2 - - C2 . C2 E2 G2 | A1 - - A1 . A1 C2 E2 | D2 - - D2 . D2 F2 A2" });
        s.parts.Add(new Part { name = "pad", fromBar = 24, stepsPerBar = 4, play = Instruments.SoftPad, gain = 0.22f, notes =
            "Bb3+D4+F4 - - - | C4+E4+G4 - - - | A3+C4+E4 - - - | A3+D4+F4 - - -" });

        const string themeA =
            "A4! - G4 F4 C4 - F4 G4 | A4! - G4 F4 D4 - - . | F4! - D4 F4 Bb4 - A4 G4 | G4! - - E4 C4 - - . | " +
            "A4! - G4 F4 C4 - F4 G4 | A4! - C5 A4 D5 - C5 A4 | Bb4! - A4 G4 F4 - D4 F4 | E4! - - - C4 D4 E4 G4";
        s.parts.Add(new Part { name = "melody", barCount = 8, stepsPerBar = 8, play = Instruments.Mallet, gain = 0.6f, echo = 0.5f, notes = themeA });
        s.parts.Add(new Part { name = "melody", fromBar = 8, barCount = 8, stepsPerBar = 8, play = Instruments.Bell, gain = 0.3f, echo = 0.7f, notes =
            "F4! - - A4 C5 - - . | D5! - - C5 A4 - - . | D5! - C5 Bb4 F4 - - . | E4! - G4 - C5 - - . | " +
            "F4! - - A4 C5 - D5 - | F5! - E5 D5 A4 - - . | Bb4! - D5 - F5 - D5 Bb4 | C5! - - - G4 - E4 G4" });
        s.parts.Add(new Part { name = "melody", fromBar = 16, barCount = 8, stepsPerBar = 8, play = Instruments.Mallet, gain = 0.6f, echo = 0.5f, notes = themeA });
        s.parts.Add(new Part { name = "counter", fromBar = 16, barCount = 8, stepsPerBar = 4, play = Instruments.Bell, gain = 0.12f, echo = 0.6f, notes =
            "C6 . A5 . | D6 . A5 . | D6 . Bb5 . | E6 . C6 . | C6 . A5 . | F6 . D6 . | D6 . Bb5 . | G5 . C6 ." });
        s.parts.Add(new Part { name = "melody", fromBar = 24, stepsPerBar = 8, play = Instruments.Mallet, gain = 0.6f, echo = 0.5f, notes =
            "D5! - C5 Bb4 F4 - - . | E5! - D5 C5 G4 - - . | C5! - A4 C5 E5 - D5 C5 | D5! - - - A4 - - . | " +
            "D5! - F5 D5 Bb4 - C5 D5 | E5! - G5 E5 C5 - - . | E5! - C5 A4 E4 - A4 C5 | D5! - - - C5 - A4 G4" });
        s.parts.Add(new Part { name = "sparkle", stepsPerBar = 8, play = Instruments.Bell, gain = 0.16f, echo = 0.6f, notes =
            Bars(". . . . . . . .", 3) + " | . . . . . . C7 . | " + Bars(". . . . . . . .", 3) + " | . . . . E7 . G7 ." });
        return s;
    }

    // 144 bpm makes a bar 5/3 s, so the 90-second match is 54 whole bars and its last 10 seconds
    // the last 6. The track starts with the match clock (both begin when the match is set up).
    public const float MATCH_BPM = 144f;
    public const int MATCH_BARS = 54;
    public const int FINAL_BARS = 6;

    readonly record struct Chord(string low, string high, string pad, string arp);

    static readonly Chord Am = new("A1", "A2", "A3+C4+E4", "A4 C5 E5 C5 A5 E5 C5 E5");
    static readonly Chord F = new("F1", "F2", "A3+C4+F4", "F4 A4 C5 A4 F5 C5 A4 C5");
    static readonly Chord C = new("C2", "C3", "G3+C4+E4", "E4 G4 C5 G4 E5 C5 G4 C5");
    static readonly Chord G = new("G1", "G2", "G3+B3+D4", "D4 G4 B4 G4 D5 B4 G4 B4");
    static readonly Chord E = new("E1", "E2", "G#3+B3+E4", "E4 G#4 B4 G#4 E5 B4 G#4 B4");

    public static Song InGame()
    {
        var s = new Song { name = "ingameMusic", bpm = MATCH_BPM, bars = MATCH_BARS, loudness = 0.165f, echoBeats = 0.75f, echoFeedback = 0.35f, echoMix = 0.35f };
        Chord[] verse = [Am, F, C, G], final = [Am, F, C, G, F, E];
        const int INTRO = 0, GROOVE = 8, LEAD = 24, BUILD = 40, FINAL = MATCH_BARS - FINAL_BARS;

        // Intro (bars 1-8, the count-in and the first seconds): kick, bass, pad, a light hat.
        s.parts.Add(new Part { name = "kick", fromBar = INTRO, barCount = GROOVE, play = Instruments.Kick, gain = 0.85f,
            notes = "x . . . x . . . x . . . x . . ." });
        s.parts.Add(new Part { name = "hat", fromBar = INTRO, barCount = GROOVE, play = Instruments.Hat, gain = 0.2f,
            notes = ". . o . . . o . . . o . . . o ." });
        // Groove, lead and build (bars 9-48): the full beat.
        s.parts.Add(new Part { name = "kick", fromBar = GROOVE, barCount = FINAL - GROOVE, play = Instruments.Kick, gain = 1f,
            notes = "X . . . x . . . x . . . x . . ." });
        s.parts.Add(new Part { name = "hat", fromBar = GROOVE, barCount = FINAL - GROOVE, play = Instruments.Hat, gain = 0.22f,
            notes = "o o . o o o . o o o . o o x . o" });
        s.parts.Add(new Part { name = "open hat", fromBar = GROOVE, barCount = FINAL - GROOVE, play = Instruments.OpenHat, gain = 0.2f,
            notes = ". . x . . . x . . . x . . . x ." });
        s.parts.Add(new Part { name = "clap", fromBar = GROOVE, barCount = BUILD - GROOVE, play = Instruments.Clap, gain = 0.5f, notes =
            Bars(". . . . x . . . . . . . x . . .", 7) + " | . . . . x . . . . . x . x x X X" });
        // The build's last two bars roll into the final: claps in eighths, then sixteenths, over a rising wash.
        s.parts.Add(new Part { name = "clap", fromBar = BUILD, barCount = FINAL - BUILD, play = Instruments.Clap, gain = 0.5f, notes =
            Bars(". . . . x . . . . . . . x . . .", 6) + " | x . x . x . x . x . x . x . x . | x x x x x x x x X X X X X X X X" });
        s.parts.Add(new Part { name = "riser", fromBar = BUILD, barCount = FINAL - BUILD, stepsPerBar = 1, play = Instruments.Riser, gain = 0.3f,
            notes = ". . . . . . x -" });

        s.parts.Add(new Part { name = "bass", barCount = FINAL, play = Instruments.DriveBass, gain = 0.55f, notes =
            PerChord(verse, c => Bars($". {c.low} {c.high} {c.low}", 4).Replace(" |", "")) });
        s.parts.Add(new Part { name = "pad", barCount = FINAL, stepsPerBar = 4, play = Instruments.DarkPad, gain = 0.16f, notes =
            PerChord(verse, c => $"{c.pad} - - -") });
        s.parts.Add(new Part { name = "arp", fromBar = GROOVE, barCount = FINAL - GROOVE, play = Instruments.Arp, gain = 0.16f, echo = 0.5f, notes =
            PerChord(verse, c => c.arp + " " + c.arp) });
        s.parts.Add(new Part { name = "lead", fromBar = LEAD, barCount = FINAL - LEAD, stepsPerBar = 8, play = Instruments.SquareLead, gain = 0.3f, echo = 0.3f, notes =
            "A5! - - G5 A5 - C6 - | A5 - G5 - F5 - E5 - | E5! - - D5 E5 - G5 - | D5 - - - B4 - D5 - | " +
            "A5! - - G5 A5 - C6 - | D6 - C6 - A5 - F5 - | G5! - E5 - G5 - C6 - | B5 - - - D6 - B5 G5" });

        // Final (the last 10 seconds): four to the floor with pushes, sixteenth hats, the bass in
        // straight sixteenths, the arpeggio an octave up, the lead up high, and an E chord that
        // falls back to A minor at the loop.
        s.parts.Add(new Part { name = "kick", fromBar = FINAL, play = Instruments.Kick, gain = 1f,
            notes = "X . . . x . . x x . . . x . x ." });
        s.parts.Add(new Part { name = "hat", fromBar = FINAL, play = Instruments.Hat, gain = 0.26f,
            notes = "x o x o x o x o x o x o x o x x" });
        s.parts.Add(new Part { name = "open hat", fromBar = FINAL, play = Instruments.OpenHat, gain = 0.24f,
            notes = "X . x . . . x . . . x . . . x ." });
        s.parts.Add(new Part { name = "clap", fromBar = FINAL, play = Instruments.Clap, gain = 0.55f, notes =
            Bars(". . . . X . . . . . . . X . . x", FINAL_BARS - 1) + " | . . . . X . . . x . x . X x X X" });
        s.parts.Add(new Part { name = "bass", fromBar = FINAL, play = Instruments.DriveBass, gain = 0.55f, notes =
            PerChord(final, c => Bars($"{c.low} {c.low} {c.high} {c.low}", 4).Replace(" |", "")) });
        s.parts.Add(new Part { name = "pad", fromBar = FINAL, stepsPerBar = 4, play = Instruments.DarkPad, gain = 0.2f, notes =
            PerChord(final, c => $"{c.pad} - - -") });
        s.parts.Add(new Part { name = "arp", fromBar = FINAL, play = Instruments.Arp, gain = 0.17f, echo = 0.5f, notes =
            PerChord(final, c => Up(c.arp, 1) + " " + Up(c.arp, 1)) });
        s.parts.Add(new Part { name = "lead", fromBar = FINAL, stepsPerBar = 8, play = Instruments.SquareLead, gain = 0.32f, echo = 0.3f, notes =
            "A5! - - - C6 - E6 - | F6! - - - E6 - C6 - | E6! - - - D6 - C6 - | D6! - - - B5 - G5 - | " +
            "A5! - C6 - F6 - A6 - | G#6! - - - B5 - E6 -" });
        return s;
    }
}
