namespace BladeOrbit.Content.Sound;

// The two music loops. Home: an easy-going mallet tune in F; match: a driving A-minor groove.
static class Tracks
{
    static string Bars(string bar, int count) => string.Join(" | ", Enumerable.Repeat(bar, count));

    public static Song Home()
    {
        var s = new Song { name = "homeMusic", bpm = 100f, bars = 8, loudness = 0.2f, echoBeats = 0.75f, echoFeedback = 0.3f, echoMix = 0.4f };
        s.parts.Add(new Part { name = "kick", play = Instruments.SoftKick, gain = 0.9f,
            notes = "X . . . . . . . x . x . . . . ." });
        s.parts.Add(new Part { name = "rim", play = Instruments.Rim, gain = 0.35f,
            notes = ". . . . x . . . . . . . x . . o" });
        s.parts.Add(new Part { name = "shaker", play = Instruments.Shaker, gain = 0.18f,
            notes = "o . x . o . x . o . x . o . x x" });
        s.parts.Add(new Part { name = "bass", stepsPerBar = 8, play = Instruments.SoftBass, gain = 0.75f, notes =
            "F2 - - F2 . F2 A2 C3 | D2 - - D2 . D2 F2 A2 | Bb1 - - Bb1 . Bb1 D2 F2 | C2 - - C2 . C2 E2 G2" });
        s.parts.Add(new Part { name = "pad", stepsPerBar = 4, play = Instruments.SoftPad, gain = 0.22f, notes =
            "A3+C4+F4 - - - | A3+D4+F4 - - - | Bb3+D4+F4 - - - | G3+C4+E4 - - -" });
        s.parts.Add(new Part { name = "melody", stepsPerBar = 8, play = Instruments.Mallet, gain = 0.6f, echo = 0.5f, notes =
            "A4! - G4 F4 C4 - F4 G4 | A4! - G4 F4 D4 - - . | F4! - D4 F4 Bb4 - A4 G4 | G4! - - E4 C4 - - . | " +
            "A4! - G4 F4 C4 - F4 G4 | A4! - C5 A4 D5 - C5 A4 | Bb4! - A4 G4 F4 - D4 F4 | E4! - - - C4 D4 E4 G4" });
        s.parts.Add(new Part { name = "sparkle", stepsPerBar = 8, play = Instruments.Bell, gain = 0.16f, echo = 0.6f, notes =
            Bars(". . . . . . . .", 3) + " | . . . . . . C7 . | " + Bars(". . . . . . . .", 3) + " | . . . . E7 . G7 ." });
        return s;
    }

    public static Song InGame()
    {
        var s = new Song { name = "ingameMusic", bpm = 128f, bars = 8, loudness = 0.22f, echoBeats = 0.75f, echoFeedback = 0.35f, echoMix = 0.35f };
        s.parts.Add(new Part { name = "kick", play = Instruments.Kick, gain = 1f,
            notes = "X . . . x . . . x . . . x . . ." });
        s.parts.Add(new Part { name = "clap", play = Instruments.Clap, gain = 0.5f, notes =
            Bars(". . . . x . . . . . . . x . . .", 7) + " | . . . . x . . . . . x . x x X X" });
        s.parts.Add(new Part { name = "hat", play = Instruments.Hat, gain = 0.22f,
            notes = "o o . o o o . o o o . o o x . o" });
        s.parts.Add(new Part { name = "open hat", play = Instruments.OpenHat, gain = 0.2f,
            notes = ". . x . . . x . . . x . . . x ." });
        s.parts.Add(new Part { name = "bass", play = Instruments.DriveBass, gain = 0.55f, notes =
            ". A1 A2 A1 . A1 A2 A1 . A1 A2 A1 . A1 A2 A1 | . F1 F2 F1 . F1 F2 F1 . F1 F2 F1 . F1 F2 F1 | " +
            ". C2 C3 C2 . C2 C3 C2 . C2 C3 C2 . C2 C3 C2 | . G1 G2 G1 . G1 G2 G1 . G1 G2 G1 . G1 G2 B1" });
        s.parts.Add(new Part { name = "pad", stepsPerBar = 4, play = Instruments.DarkPad, gain = 0.16f, notes =
            "A3+C4+E4 - - - | A3+C4+F4 - - - | G3+C4+E4 - - - | G3+B3+D4 - - -" });
        s.parts.Add(new Part { name = "arp", play = Instruments.Arp, gain = 0.16f, echo = 0.5f, notes =
            "A4 C5 E5 C5 A5 E5 C5 E5 A4 C5 E5 C5 A5 E5 C5 E5 | F4 A4 C5 A4 F5 C5 A4 C5 F4 A4 C5 A4 F5 C5 A4 C5 | " +
            "E4 G4 C5 G4 E5 C5 G4 C5 E4 G4 C5 G4 E5 C5 G4 C5 | D4 G4 B4 G4 D5 B4 G4 B4 D4 G4 B4 G4 D5 B4 G4 B4" });
        s.parts.Add(new Part { name = "lead", stepsPerBar = 8, play = Instruments.SquareLead, gain = 0.3f, echo = 0.3f, notes =
            "A5! - - G5 A5 - C6 - | A5 - G5 - F5 - E5 - | E5! - - D5 E5 - G5 - | D5 - - - B4 - D5 - | " +
            "A5! - - G5 A5 - C6 - | D6 - C6 - A5 - F5 - | G5! - E5 - G5 - C6 - | B5 - - - D6 - B5 G5" });
        return s;
    }
}
