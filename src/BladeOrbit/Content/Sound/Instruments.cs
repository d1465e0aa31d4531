/*
 * Turns a note of the score into a sound recipe: a single Tone, or a Group where one source cannot
 * give both body and click. The methods share no state and do not call each other, so a voice can
 * be tuned alone. Kick to Shaker read just n.velocity, so pitch and length in the score do not
 * change them; Mallet and Bell also take n.freq, and Riser takes n.len but no pitch. Noise sources
 * have different fixed seeds, because equal seeds would give layers the identical noise sequence.
 */
namespace BladeOrbit.Content.Sound;

// The voices the two tracks are played on. Each takes a note and returns what it sounds like.
static class Instruments
{
    /// <summary>
    /// The sine drops from 150 to 46 Hz for the thump, and the short noise burst adds the click.
    /// Velocity sits on the group, so the balance inside stays the same at any loudness.
    /// </summary>
    public static Layer Kick(Note n) => new Group(
        new Tone { wave = Wave.Sine, freq = 150f, to = 46f, glide = 0.09f, len = 0.02f, env = new(0.001f, 0.34f, 0f, 0.02f), drive = 0.6f },
        new Tone { wave = Wave.Noise, len = 0.004f, env = Adsr.Perc(0.012f, 0.0005f), filter = FilterKind.LowPass, cutoff = 3500f, gain = 0.35f, seed = 11 })
    { gain = n.velocity };

    /// <summary>
    /// Softer than Kick through a slower attack, a smaller pitch drop, no drive and a duller,
    /// quieter click.
    /// </summary>
    public static Layer SoftKick(Note n) => new Group(
        new Tone { wave = Wave.Sine, freq = 120f, to = 50f, glide = 0.07f, len = 0.02f, env = new(0.002f, 0.28f, 0f, 0.02f) },
        new Tone { wave = Wave.Noise, len = 0.004f, env = Adsr.Perc(0.01f, 0.001f), filter = FilterKind.LowPass, cutoff = 1800f, gain = 0.2f, seed = 12 })
    { gain = n.velocity };

    /// <summary>
    /// Three bursts 11 ms apart imitate several hands. The first two decay in 12 ms, so each has
    /// almost faded when the next begins; the third, at 0.17 s, is the tail.
    /// </summary>
    public static Layer Clap(Note n) => new Group(
        new Tone { wave = Wave.Noise, len = 0.002f, env = Adsr.Perc(0.012f, 0.0005f), filter = FilterKind.BandPass, cutoff = 1400f, q = 1.2f, seed = 21 },
        new Tone { at = 0.011f, wave = Wave.Noise, len = 0.002f, env = Adsr.Perc(0.012f, 0.0005f), filter = FilterKind.BandPass, cutoff = 1300f, q = 1.2f, seed = 22 },
        new Tone { at = 0.022f, wave = Wave.Noise, len = 0.005f, env = Adsr.Perc(0.17f, 0.0005f), filter = FilterKind.BandPass, cutoff = 1250f, q = 1f, seed = 23 },
        new Tone { at = 0.0f, wave = Wave.Triangle, freq = 200f, to = 170f, len = 0.01f, env = Adsr.Perc(0.08f), gain = 0.35f })
    { gain = n.velocity };

    /// <summary>
    /// 1650 Hz is about 3.9 times 420 Hz, not a whole multiple, so the two tones do not fuse into
    /// one clear note.
    /// </summary>
    public static Layer Rim(Note n) => new Group(
        new Tone { wave = Wave.Sine, freq = 1650f, len = 0.003f, env = Adsr.Perc(0.03f, 0.0005f), gain = 0.5f },
        new Tone { wave = Wave.Noise, len = 0.003f, env = Adsr.Perc(0.025f, 0.0005f), filter = FilterKind.BandPass, cutoff = 2600f, q = 2f, seed = 31 },
        new Tone { wave = Wave.Triangle, freq = 420f, len = 0.003f, env = Adsr.Perc(0.05f), gain = 0.35f })
    { gain = n.velocity };

    public static Layer Hat(Note n) => new Tone
    {
        wave = Wave.Noise, len = 0.002f, env = Adsr.Perc(0.045f, 0.0008f), filter = FilterKind.HighPass, cutoff = 7500f, q = 0.9f,
        gain = n.velocity, seed = 41,
    };

    /// <summary>
    /// Decays in 0.22 s against 0.045 s for Hat; the 0.8 factor holds the longer sound back in the
    /// mix.
    /// </summary>
    public static Layer OpenHat(Note n) => new Tone
    {
        wave = Wave.Noise, len = 0.01f, env = new(0.001f, 0.22f, 0f, 0.03f), filter = FilterKind.HighPass, cutoff = 6500f, q = 0.8f,
        gain = n.velocity * 0.8f, seed = 42,
    };

    /// <summary>
    /// The 12 ms attack, against 0.8 ms for Hat, makes the grains swell instead of tick.
    /// </summary>
    public static Layer Shaker(Note n) => new Tone
    {
        wave = Wave.Noise, len = 0.03f, env = new(0.012f, 0.05f, 0f, 0.02f), filter = FilterKind.BandPass, cutoff = 6200f, q = 1.4f,
        gain = n.velocity, seed = 43,
    };

    // Round plucked bass for the home track.
    public static Layer SoftBass(Note n) => new Group(
        new Tone { wave = Wave.Triangle, freq = n.freq, len = n.len * 0.9f, env = new(0.004f, 0.25f, 0.55f, 0.06f) },
        new Tone { wave = Wave.Sine, freq = n.freq * 2f, len = n.len * 0.9f, env = new(0.004f, 0.12f, 0.2f, 0.05f), gain = 0.3f })
    { gain = n.velocity };

    // Punchy filtered saw for the match track.
    public static Layer DriveBass(Note n) => new Group(
        new Tone
        {
            wave = Wave.Saw, freq = n.freq, len = n.len * 0.85f, env = new(0.002f, 0.12f, 0.5f, 0.04f),
            filter = FilterKind.LowPass, cutoff = 1400f, cutoffEnd = 380f, q = 1.3f, voices = 2, detune = 10f,
        },
        new Tone { wave = Wave.Sine, freq = n.freq, len = n.len * 0.85f, env = new(0.002f, 0.1f, 0.8f, 0.04f), gain = 0.6f })
    { gain = n.velocity };

    // A wooden mallet: a sine with a quickly fading partner two octaves up.
    public static Layer Mallet(Note n) => new Tone
    {
        wave = Wave.Sine, freq = n.freq, len = 0.01f, env = new(0.002f, 0.6f, 0f, 0.02f),
        fmRatio = 4f, fmIndex = 0.9f, fmIndexEnd = 0f, fmDecay = 0.08f, gain = n.velocity,
    };

    /// <summary>
    /// The ratio of 3.5 puts overtones between the note's harmonics, which sounds metallic: at 440
    /// Hz the modulator runs at 1540 Hz. The index ends at 0.1, not 0, so a trace of it stays in
    /// the tail.
    /// </summary>
    public static Layer Bell(Note n) => new Tone
    {
        wave = Wave.Sine, freq = n.freq, len = 0.01f, env = new(0.002f, 1.1f, 0f, 0.02f),
        fmRatio = 3.5f, fmIndex = 1.6f, fmIndexEnd = 0.1f, fmDecay = 0.4f, gain = n.velocity,
    };

    /// <summary>
    /// The full n.len is kept, so the 0.45 s release runs on under the next chord. Notes shorter
    /// than the 0.25 s attack never reach full level. The seed follows pitch, 220 Hz giving 2200,
    /// so chord notes differ.
    /// </summary>
    public static Layer SoftPad(Note n) => new Tone
    {
        wave = Wave.Saw, freq = n.freq, len = n.len, env = new(0.25f, 0.3f, 0.8f, 0.45f),
        filter = FilterKind.LowPass, cutoff = 1100f, q = 0.7f, voices = 3, detune = 18f, gain = n.velocity,
        tremRate = 0.5f, tremDepth = 0.15f, seed = (uint)(n.freq * 10f),
    };

    /// <summary>
    /// Enters faster than SoftPad, at 0.08 s, with a lower cutoff and no tremolo.
    /// </summary>
    public static Layer DarkPad(Note n) => new Tone
    {
        wave = Wave.Saw, freq = n.freq, len = n.len, env = new(0.08f, 0.3f, 0.75f, 0.3f),
        filter = FilterKind.LowPass, cutoff = 900f, q = 0.8f, voices = 3, detune = 22f, gain = n.velocity,
        seed = (uint)(n.freq * 10f),
    };

    /// <summary>
    /// Cutting the length to 60 percent keeps fast notes apart: a 0.2 s note lasts 0.12 s plus 0.05
    /// s of release.
    /// </summary>
    public static Layer Arp(Note n) => new Tone
    {
        wave = Wave.Saw, freq = n.freq, len = n.len * 0.6f, env = new(0.002f, 0.12f, 0.2f, 0.05f),
        filter = FilterKind.LowPass, cutoff = 4200f, cutoffEnd = 900f, q = 1.6f, gain = n.velocity,
    };

    /// <summary>
    /// Close to legato: a 0.5 s note holds 0.46 s, and its 0.08 s release overlaps the next by 0.04
    /// s.
    /// </summary>
    public static Layer SquareLead(Note n) => new Tone
    {
        wave = Wave.Square, duty = 0.3f, freq = n.freq, len = n.len * 0.92f, env = new(0.006f, 0.15f, 0.65f, 0.08f),
        filter = FilterKind.LowPass, cutoff = 3800f, q = 0.9f, vibRate = 5.5f, vibDepth = 0.12f, voices = 2, detune = 8f,
        gain = n.velocity,
    };

    // A wash of noise whose band climbs over the held note: the lift into a new section.
    public static Layer Riser(Note n) => new Tone
    {
        wave = Wave.Noise, len = n.len, env = new(n.len * 0.9f, 0.05f, 1f, 0.05f), filter = FilterKind.BandPass,
        cutoff = 400f, cutoffEnd = 9000f, q = 2.5f, gain = n.velocity, seed = 44,
    };
}
