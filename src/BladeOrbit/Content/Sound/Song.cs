using System.Runtime.CompilerServices;

namespace BladeOrbit.Content.Sound;

public readonly record struct Note(float freq, float at, float len, float velocity);

// One instrument's line. Notes are written one token per step, bars split by "|":
//   "C4", "F#3", "Bb2"   a note (a trailing "!" accents it)   "A3+C4+E4"  a chord
//   "-"  hold the previous note one more step   "."  rest
//   "x"  a hit, "X" an accented hit, "o" a soft one (drums: the pitch is the instrument's own)
// A part plays from bar `fromBar` for `barCount` bars (0: to the song's end), so a song is laid
// out in sections; a pattern shorter than that span repeats and must fill it a whole number of times.
public sealed class Part
{
    public string name = "";
    public int fromBar;
    public int barCount;
    public int stepsPerBar = 16;
    public string notes = "";
    public Func<Note, Layer> play;
    public float gain = 1f;
    public float echo;   // share sent to the song's echo

    public int Span(Song song) => barCount > 0 ? barCount : song.bars - fromBar;

    // The notes of one pass of the pattern, and how many bars that pass lasts.
    public List<Note> Parse(Song song, out int patternBars)
    {
        string Where(int step) => $"song '{song.name}', part '{name}', bar {step / stepsPerBar + 1}, step {step % stepsPerBar + 1}";
        if (stepsPerBar <= 0) throw new FormatException($"song '{song.name}', part '{name}': steps per bar must be positive");
        if (play == null) throw new FormatException($"song '{song.name}', part '{name}': no instrument");
        var tokens = new List<string>();
        foreach (var t in notes.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            if (t != "|") tokens.Add(t);
        if (tokens.Count == 0 || tokens.Count % stepsPerBar != 0)
            throw new FormatException($"song '{song.name}', part '{name}': {tokens.Count} steps is not a whole number of {stepsPerBar}-step bars");
        patternBars = tokens.Count / stepsPerBar;
        if (fromBar < 0 || barCount < 0 || fromBar + barCount > song.bars || fromBar >= song.bars)
            throw new FormatException($"song '{song.name}', part '{name}': bars {fromBar + 1} to {fromBar + barCount} lie outside the song's {song.bars}");
        int span = Span(song);
        if (span % patternBars != 0)
            throw new FormatException($"song '{song.name}', part '{name}': a {patternBars}-bar pattern does not fill {span} bars");

        float stepSec = song.barSeconds / stepsPerBar;
        var result = new List<Note>();
        var open = new List<(float freq, float vel, int start)>();
        int totalSteps = tokens.Count;

        void Close(int step)
        {
            foreach (var o in open) result.Add(new Note(o.freq, o.start * stepSec, (step - o.start) * stepSec, o.vel));
            open.Clear();
        }

        for (int step = 0; step < totalSteps; step++)
        {
            var tok = tokens[step];
            if (tok == "-")
            {
                if (open.Count == 0) throw new FormatException($"{Where(step)}: '-' holds nothing");
                continue;
            }
            Close(step);
            if (tok == ".") continue;
            if (tok is "x" or "X" or "o")
            {
                open.Add((0f, tok == "X" ? 1f : tok == "x" ? 0.8f : 0.45f, step));
                continue;
            }
            bool accent = tok.EndsWith('!');
            var body = accent ? tok[..^1] : tok;
            foreach (var n in body.Split('+'))
            {
                if (!Pitch.TryParse(n, out float hz))
                    throw new FormatException($"{Where(step)}: '{n}' is not a note");
                open.Add((hz, accent ? 1f : 0.8f, step));
            }
        }
        Close(totalSteps);
        return result;
    }
}

// A looping track: bars of parts, the tails of the last notes folded back over the start
// so the loop runs on without a seam.
public sealed class Song
{
    public string name = "";
    public float bpm = 120f;
    public int bars = 8;
    public int beatsPerBar = 4;
    public int rate = 44100;
    public float loudness = 0.2f;
    public float echoBeats = 0.75f, echoFeedback = 0.35f, echoMix = 0.35f;
    public readonly List<Part> parts = [];

    // Adds src into the loop from position at, wrapping round the end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lay(float[] src, float[] loop, int at, float gain)
    {
        int i = 0;
        while (i < src.Length)
        {
            int run = Math.Min(src.Length - i, loop.Length - at);
            for (int k = 0; k < run; k++) loop[at + k] += src[i + k] * gain;
            i += run;
            at = 0;
        }
    }

    public float barSeconds => beatsPerBar * 60f / bpm;
    public int loopSamples => (int)Math.Round(bars * (double)barSeconds * rate);

    public SoundPcm Render()
    {
        if (parts.Count == 0) throw new FormatException($"song '{name}' has no parts");
        int loop = loopSamples;
        float bar = barSeconds;

        // One job per part and bar of its pattern: the notes starting in that bar, rendered
        // into a buffer that begins at the bar. A pattern that repeats is rendered once and
        // laid down at every repeat. The jobs run in parallel and are summed after.
        var jobs = new List<(int part, float from, int patternBars, List<Layer> layers)>();
        for (int p = 0; p < parts.Count; p++)
        {
            var notes = parts[p].Parse(this, out int patternBars);
            var byBar = new List<Layer>[patternBars];
            foreach (var note in notes)
            {
                var l = parts[p].play(note);
                l.at += note.at;
                int b = Math.Clamp((int)(note.at / bar + 1e-4f), 0, patternBars - 1);
                (byBar[b] ??= []).Add(l);
            }
            for (int b = 0; b < patternBars; b++)
                if (byBar[b] != null) jobs.Add((p, b * bar, patternBars, byBar[b]));
        }
        var rendered = new float[jobs.Count][];
        Parallel.For(0, jobs.Count, j =>
        {
            var (p, from, _, layers) = jobs[j];
            float end = from;
            foreach (var l in layers) end = MathF.Max(end, l.end);
            var buf = new float[Math.Max(1, (int)MathF.Ceiling((end - from) * rate) + 1)];
            float g = parts[p].gain;
            foreach (var l in layers) l.Render(buf, rate, -from, g);
            rendered[j] = buf;
        });

        var mix = new float[loop];
        var send = new float[loop];
        for (int j = 0; j < jobs.Count; j++)
        {
            var (p, from, patternBars, _) = jobs[j];
            float e = parts[p].echo;
            int first = parts[p].fromBar, repeats = parts[p].Span(this) / patternBars;
            for (int r = 0; r < repeats; r++)
            {
                int at = (int)Math.Round((from + (first + r * patternBars) * (double)bar) * rate) % loop;
                Lay(rendered[j], mix, at, 1f);
                if (e > 0f) Lay(rendered[j], send, at, e);
            }
        }

        int delay = Math.Max(1, (int)Math.Round(echoBeats * 60.0 / bpm * rate));
        Mixdown.LoopEcho(mix, send, delay, echoFeedback, echoMix);

        try { Mixdown.Level(mix, rate, loudness); }
        catch (InvalidOperationException e) { throw new InvalidOperationException($"song '{name}': {e.Message}", e); }
        // A player that restarts the loop a moment late must not click either.
        int fade = rate * 3 / 2000;
        Mixdown.FadeIn(mix, fade);
        Mixdown.FadeOut(mix, fade);
        return new SoundPcm(name, Mixdown.ToPcm(mix), rate, loops: true);
    }
}
