using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using BladeOrbit.Content;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Timing;

namespace BladeOrbit.Replays;

// One hero of the recorded line-up, as matchmaking made it.
public sealed class ReplayHero
{
    public string name, country;
    public Color color;
    public RankType rank;
    public KnifeType knife;
    public MaskType mask;
    public bool isPlayer;
}

// What the history lists for a match, written with its replay.
public sealed class ReplaySummary
{
    public long playedAtUnixMs;
    public string map = "";
    public int place, kills, largestRing, pointsWon, bestMultiKill;
    public float secondsPlayed;
    // The frame at which the player's hero fell for the last time (-1: it never did) and to whom.
    public int deathFrame = -1;
    public string killerName = "";
    public int killerKnife = -1;
}

// A recorded match: everything it needs to play again from its start, the player's input and
// the frames' lengths as changes, and a hash of the match every HASH_PERIOD frames to prove that
// it did.
public sealed class Replay
{
    // Format 1 had no frame lengths (every frame of it was DEFAULT_STEP long), no held keys, no
    // stick, no focus losses and no pointer mode (it was Drag).
    public const int FORMAT_VERSION = 2;
    const int FIRST_FORMAT_WITH_STEPS = 2;
    // Headless frames; the window's are as long as the frame took.
    public const float DEFAULT_STEP = 1f / 60f;
    public const int HASH_PERIOD = 60;
    // The window rounds its frames to these ticks (256 to a 60 Hz frame) so their lengths store
    // as small whole numbers; a length off the grid is stored as it is.
    public const int STEP_TICKS_PER_SECOND = 60 * 256;
    // A 90 s match is a few kilobytes; anything near this is not a replay.
    public const int MAX_BYTES = 1 << 20;
    const uint MAGIC = 0x50524F42; // "BORP"

    public string gameVersion = CurrentGameVersion;
    public int matchSeed;
    public GameTime.Reading clock;
    public int screenWidth = RenderWorld.REFERENCE_WIDTH, screenHeight = 1920;
    // the profile facts the match reads
    public int playerRank, playerPoint;
    public KnifeType playerKnife;
    public MaskType playerMask;
    // how the pointer steers (a desktop setting the match reads)
    public PointerMode pointerMode;
    public List<ReplayHero> lineUp = new();
    public int frameCount;
    // frames whose samples differ from the frame before, and those samples
    public List<int> changeFrames = new();
    public List<InputSample> changes = new();
    // frames whose length (seconds) differs from the frame before, and those lengths
    public List<int> stepFrames = new();
    public List<float> steps = new();
    public List<uint> hashes = new();
    public ReplaySummary summary = new();

    public static string CurrentGameVersion => typeof(Replay).Assembly.GetName().Version?.ToString(3) ?? "0";

    // The samples of frame `frame`: the last change at or before it.
    public InputSample SampleAt(int frame)
    {
        int found = LastAtOrBefore(changeFrames, frame);
        return found < 0 ? default : changes[found];
    }

    // How long frame `frame` was, in seconds: the time it was stepped with.
    public float StepAt(int frame)
    {
        int found = LastAtOrBefore(stepFrames, frame);
        return found < 0 ? DEFAULT_STEP : steps[found];
    }

    static int LastAtOrBefore(List<int> frames, int frame)
    {
        int lo = 0, hi = frames.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (frames[mid] <= frame) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return found;
    }

    public void Record(int frame, in InputSample s)
    {
        if (changes.Count > 0 && changes[^1].Equals(s)) return;
        if (changes.Count == 0 && s.Equals(default)) return;
        changeFrames.Add(frame);
        changes.Add(s);
    }

    // A frame length on the tick grid: what the window steps by, so its replays stay small.
    public static float QuantizeStep(float seconds) => MathF.Round(seconds * STEP_TICKS_PER_SECOND) / STEP_TICKS_PER_SECOND;

    static bool OnTickGrid(float seconds, out int ticks)
    {
        ticks = (int)MathF.Round(seconds * STEP_TICKS_PER_SECOND);
        return (float)ticks / STEP_TICKS_PER_SECOND == seconds;
    }

    public void RecordStep(int frame, float seconds)
    {
        if (seconds == (steps.Count > 0 ? steps[^1] : DEFAULT_STEP)) return;
        stepFrames.Add(frame);
        steps.Add(seconds);
    }

    // ---- the stored form: header, deflated body, then a SHA-256 of everything before it ----

    public byte[] ToBytes()
    {
        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z))
            WriteBody(w);
        var all = new MemoryStream();
        using (var w = new BinaryWriter(all, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write(FORMAT_VERSION);
            w.Write(gameVersion);
            w.Write((int)body.Length);
            w.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        var hash = SHA256.HashData(all.GetBuffer().AsSpan(0, (int)all.Length));
        all.Write(hash);
        return all.ToArray();
    }

    void WriteBody(BinaryWriter w)
    {
        w.Write(matchSeed);
        w.Write(clock.time); w.Write(clock.unscaled); w.Write(clock.frames); w.Write(clock.timeScale);
        w.Write(screenWidth); w.Write(screenHeight);
        w.Write(playerRank); w.Write(playerPoint); w.Write((int)playerKnife); w.Write((int)playerMask);
        w.Write((int)pointerMode);
        w.Write(lineUp.Count);
        foreach (var h in lineUp)
        {
            w.Write(h.name ?? ""); w.Write(h.country ?? "");
            w.Write(h.color.r); w.Write(h.color.g); w.Write(h.color.b); w.Write(h.color.a);
            w.Write((int)h.rank); w.Write((int)h.knife); w.Write((int)h.mask); w.Write(h.isPlayer);
        }
        w.Write(frameCount);
        w.Write(changes.Count);
        int last = 0;
        for (int i = 0; i < changes.Count; i++)
        {
            var s = changes[i];
            w.Write7BitEncodedInt(changeFrames[i] - last);
            last = changeFrames[i];
            int flags = (s.hasPosition ? 1 : 0) | (s.down ? 2 : 0) | (s.tap ? 4 : 0) | (s.cancel ? 8 : 0)
                | (s.control ? 16 : 0) | (s.shift ? 32 : 0) | (s.keys != 0 || s.otherButtons != 0 ? 64 : 0)
                | (s.held != 0 || s.stick != Vector2.Zero || s.focusLost ? 128 : 0);
            w.Write((byte)flags);
            if (s.hasPosition) { w.Write(s.position.X); w.Write(s.position.Y); }
            if ((flags & 64) != 0) { w.Write7BitEncodedInt(s.keys); w.Write(s.otherButtons); }
            if ((flags & 128) != 0) { w.Write7BitEncodedInt(s.held); w.Write(s.stick.X); w.Write(s.stick.Y); w.Write(s.focusLost); }
        }
        w.Write(steps.Count);
        last = 0;
        int lastTicks = STEP_TICKS_PER_SECOND / 60;
        for (int i = 0; i < steps.Count; i++)
        {
            w.Write7BitEncodedInt(stepFrames[i] - last);
            last = stepFrames[i];
            // on the grid: the change in ticks from the last length on it, zigzagged, low bit clear;
            // off it: 1, then the length itself
            if (OnTickGrid(steps[i], out int ticks))
            {
                int change = ticks - lastTicks;
                w.Write7BitEncodedInt(((change << 1) ^ (change >> 31)) << 1);
                lastTicks = ticks;
            }
            else
            {
                w.Write7BitEncodedInt(1);
                w.Write(steps[i]);
            }
        }
        w.Write(hashes.Count);
        foreach (var h in hashes) w.Write(h);
        var m = summary;
        w.Write(m.playedAtUnixMs); w.Write(m.map ?? ""); w.Write(m.place); w.Write(m.kills); w.Write(m.largestRing);
        w.Write(m.pointsWon); w.Write(m.bestMultiKill); w.Write(m.secondsPlayed);
        w.Write(m.deathFrame); w.Write(m.killerName ?? ""); w.Write(m.killerKnife);
    }

    // Refuses, with a message for the player, anything that is not a whole replay of this version.
    public static Replay FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MAX_BYTES) throw new ReplayRefusedException($"the file is {bytes.Length} bytes; a replay is at most {MAX_BYTES}");
        if (bytes.Length < 4 + 4 + 1 + 4 + 32) throw new ReplayRefusedException("the file is too short to be a replay (cut off?)");
        var content = bytes[..^32];
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes[^32..]))
        {
            if (BitConverter.ToUInt32(bytes) != MAGIC) throw new ReplayRefusedException("the file is not a Blade Orbit replay");
            throw new ReplayRefusedException("the replay is damaged (its checksum does not match: cut off or changed)");
        }
        var r = new BinaryReader(new MemoryStream(content.ToArray()));
        try
        {
            if (r.ReadUInt32() != MAGIC) throw new ReplayRefusedException("the file is not a Blade Orbit replay");
            int format = r.ReadInt32();
            string version = r.ReadString();
            if (format < 1 || format > FORMAT_VERSION || version != CurrentGameVersion)
                throw new ReplayRefusedException($"the replay was recorded by version {version} (format {format}); this is version {CurrentGameVersion} (format {FORMAT_VERSION}), which would play it differently");
            int length = r.ReadInt32();
            if (length < 0 || length != r.BaseStream.Length - r.BaseStream.Position) throw new ReplayRefusedException("the replay is damaged (wrong body length)");
            var replay = new Replay { gameVersion = version };
            using var z = new DeflateStream(r.BaseStream, CompressionMode.Decompress);
            using var body = new BinaryReader(new LimitedStream(z, MAX_BYTES * 8));
            replay.ReadBody(body, format);
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            throw new ReplayRefusedException($"the replay is damaged ({e.Message})");
        }
    }

    void ReadBody(BinaryReader r, int format)
    {
        matchSeed = r.ReadInt32();
        clock = new GameTime.Reading(r.ReadDouble(), r.ReadDouble(), r.ReadInt32(), r.ReadSingle());
        screenWidth = Positive(r.ReadInt32(), 8192); screenHeight = Positive(r.ReadInt32(), 8192);
        playerRank = r.ReadInt32(); playerPoint = r.ReadInt32();
        playerKnife = Known<KnifeType>(r.ReadInt32()); playerMask = Known<MaskType>(r.ReadInt32());
        if (format >= FIRST_FORMAT_WITH_STEPS) pointerMode = Known<PointerMode>(r.ReadInt32());
        int heroes = Positive(r.ReadInt32(), 64);
        for (int i = 0; i < heroes; i++)
        {
            lineUp.Add(new ReplayHero
            {
                name = r.ReadString(), country = r.ReadString(),
                color = new Color(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                rank = (RankType)r.ReadInt32(), knife = Known<KnifeType>(r.ReadInt32()), mask = Known<MaskType>(r.ReadInt32()),
                isPlayer = r.ReadBoolean(),
            });
        }
        if (lineUp.Count(h => h.isPlayer) != 1) throw new InvalidDataException("the line-up has no single player");
        frameCount = Positive(r.ReadInt32(), 60 * 60 * 30);
        int n = Positive(r.ReadInt32(), frameCount + 1);
        int frame = 0;
        for (int i = 0; i < n; i++)
        {
            frame += r.Read7BitEncodedInt();
            int flags = r.ReadByte();
            var s = new InputSample
            {
                hasPosition = (flags & 1) != 0, down = (flags & 2) != 0, tap = (flags & 4) != 0, cancel = (flags & 8) != 0,
                control = (flags & 16) != 0, shift = (flags & 32) != 0,
            };
            if (s.hasPosition) s.position = new Vector2(r.ReadSingle(), r.ReadSingle());
            if ((flags & 64) != 0) { s.keys = r.Read7BitEncodedInt(); s.otherButtons = r.ReadByte(); }
            if ((flags & 128) != 0) { s.held = r.Read7BitEncodedInt(); s.stick = new Vector2(r.ReadSingle(), r.ReadSingle()); s.focusLost = r.ReadBoolean(); }
            if (frame < 0 || frame > frameCount || (changeFrames.Count > 0 && frame <= changeFrames[^1]))
                throw new InvalidDataException("the input is out of order");
            changeFrames.Add(frame);
            changes.Add(s);
        }
        if (format >= FIRST_FORMAT_WITH_STEPS) ReadSteps(r);
        int h = Positive(r.ReadInt32(), frameCount / HASH_PERIOD + 1);
        for (int i = 0; i < h; i++) hashes.Add(r.ReadUInt32());
        summary = new ReplaySummary
        {
            playedAtUnixMs = r.ReadInt64(), map = r.ReadString(), place = r.ReadInt32(), kills = r.ReadInt32(),
            largestRing = r.ReadInt32(), pointsWon = r.ReadInt32(), bestMultiKill = r.ReadInt32(), secondsPlayed = r.ReadSingle(),
            deathFrame = r.ReadInt32(), killerName = r.ReadString(), killerKnife = r.ReadInt32(),
        };
    }

    void ReadSteps(BinaryReader r)
    {
        int n = Positive(r.ReadInt32(), frameCount + 1);
        int frame = 0, lastTicks = STEP_TICKS_PER_SECOND / 60;
        for (int i = 0; i < n; i++)
        {
            frame += r.Read7BitEncodedInt();
            int code = r.Read7BitEncodedInt();
            float seconds;
            if ((code & 1) != 0) seconds = r.ReadSingle();
            else
            {
                int zigzag = (int)((uint)code >> 1);
                lastTicks += (int)((uint)zigzag >> 1) ^ -(zigzag & 1);
                seconds = (float)lastTicks / STEP_TICKS_PER_SECOND;
            }
            if (frame < 0 || frame > frameCount || (stepFrames.Count > 0 && frame <= stepFrames[^1]))
                throw new InvalidDataException("the frame lengths are out of order");
            // A frame is never longer than the window's clamp lets it be.
            if (!(seconds >= 0f && seconds <= 1f)) throw new InvalidDataException($"a frame of {seconds} s is out of range");
            stepFrames.Add(frame);
            steps.Add(seconds);
        }
    }

    static int Positive(int v, int max) => v < 0 || v > max ? throw new InvalidDataException($"a count of {v} is out of range") : v;

    static T Known<T>(int v) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), v) ? (T)(object)v : throw new InvalidDataException($"{v} is no {typeof(T).Name}");

    public static Replay Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayRefusedException($"no replay at {path}");
            if (info.Length > MAX_BYTES) throw new ReplayRefusedException($"the file is {info.Length} bytes; a replay is at most {MAX_BYTES}");
            return FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"cannot read {path}: {e.Message}");
        }
    }

    // Decompression stops at a bound, so a small damaged file cannot unfold into a huge one.
    sealed class LimitedStream : Stream
    {
        readonly Stream inner;
        long left;
        public LimitedStream(Stream inner, long limit) { this.inner = inner; left = limit; }
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, (int)Math.Min(count, left + 1));
            left -= n;
            if (left < 0) throw new InvalidDataException("the replay unpacks to more than a replay can hold");
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string message) : base(message) { }
}
