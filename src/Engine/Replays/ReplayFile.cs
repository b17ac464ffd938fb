/*
 * Turns a Replay into bytes and back, on disk or in memory. The file is an 8-byte magic word, a
 * 4-byte version and an 8-byte checksum, then from byte 20 the gzipped body. Save and Load handle
 * the disk and leave the format to ToBytes and FromBytes, which handle the header and compression
 * and pass the body to a nested Writer or Reader. These two mirror each other field by field:
 * every read must come in the order of its write, since the body carries no field names or
 * offsets. Both also build up the same name table and remember the previous frame as they go, so a
 * body can only be read from its start.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Replays;

/// <summary>
/// The replay file: a magic word, the format version and a checksum, then the run gzip-compressed.
/// Frames are written as changes from the frame before, and names once, so an hour of play stays small.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// FromBytes accepts exactly this number. A change to what Writer puts out needs a new one, or
    /// files of the old layout would pass the version check and be misread.
    /// </summary>
    public const int FormatVersion = 1;

    public const string Extension = ".gwreplay";

    private static readonly byte[] Magic = "GWREPLAY"u8.ToArray();

    /// <summary>
    /// Bits of the byte that opens each frame; they combine. A frame with value 3 (same seconds,
    /// same input, no pointers) is that single byte and nothing more. The values are part of the
    /// format.
    /// </summary>
    private const byte SameSeconds = 1;
    private const byte SameInput = 2;
    private const byte HasPointers = 4;

    public static void Save(string path, Replay replay)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The bytes go to a neighbour in the same folder first, so a write that fails midway
        // leaves an existing replay at the path untouched.
        var temp = full + ".tmp";
        // The braceless using closes the stream before the move; the temporary file has to be
        // complete and released by then.
        using (var stream = AtomicFileWriter.CreateTemp(temp)) stream.Write(ToBytes(replay));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a replay; a file that is no replay, of another format version or damaged throws <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"cannot read {path}: {ex.Message}", ex);
        }
        return FromBytes(bytes);
    }

    /// <summary>
    /// Builds the body in memory before the header, because the checksum covers the uncompressed
    /// body yet stands ahead of it in the file.
    /// </summary>
    public static byte[] ToBytes(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            new Writer(w).Write(replay);
        }
        var body = payload.ToArray();
        var file = new MemoryStream();
        file.Write(Magic);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(FormatVersion);
            w.Write(Checksum(body));
        }
        // Leaving this block matters: gzip writes its last data and trailer on disposal, so
        // reading the file stream earlier would give a cut-off replay.
        using (var gzip = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(body);
        }
        return file.ToArray();
    }

    public static Replay FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // The length check comes first so that the fixed reads at offsets 8 (version) and 12
        // (checksum) stay inside the array; anything under 20 bytes is refused.
        if (bytes.Length < Magic.Length + 12 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException("not a replay file");
        // Checked before the checksum and the body, so a replay of another version is reported as
        // such and not as damage.
        var version = BitConverter.ToInt32(bytes, Magic.Length);
        if (version != FormatVersion)
            throw new ReplayFileException($"replay format version {version}; this game reads version {FormatVersion}");
        var checksum = BitConverter.ToUInt64(bytes, Magic.Length + 4);
        byte[] body;
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, Magic.Length + 12, bytes.Length - Magic.Length - 12), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            gzip.CopyTo(plain);
            body = plain.ToArray();
        }
        catch (InvalidDataException ex)
        {
            throw new ReplayFileException($"damaged replay file ({ex.Message.TrimEnd('.')})", ex);
        }
        // Decompressing without an error does not prove the body is the one saved, so it is
        // compared with the header before any field is parsed.
        if (Checksum(body) != checksum) throw new ReplayFileException("damaged replay file (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            return new Reader(r).Read();
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException or InvalidDataException or ArgumentException or OverflowException)
        {
            throw new ReplayFileException($"damaged replay file ({ex.Message.TrimEnd('.')})", ex);
        }
    }

    /// <summary>
    /// 64-bit FNV-1a, with the same constants as StateHash: xor the byte in, then multiply, letting
    /// the product wrap. Empty data gives the starting value.
    /// </summary>
    private static ulong Checksum(byte[] data)
    {
        var h = 14695981039346656037UL;
        foreach (var b in data) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private sealed class Writer(BinaryWriter w)
    {
        /// <summary>
        /// Name to number, counted from 0 in order of first use. Pointer sources, keys, axes and
        /// buttons share this one table, which lasts for one replay.
        /// </summary>
        private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);

        public void Write(Replay replay)
        {
            w.Write(replay.Level);
            w.Write(replay.ContentHash);
            w.Write(replay.Seed);
            w.Write(replay.StartScene);
            w.Write(replay.EndsAtSceneChange);
            w.Write(replay.Hash);
            w.Write7BitEncodedInt(replay.Store.Count);
            foreach (var (key, value) in replay.Store)
            {
                w.Write(key);
                // The type tag keeps an int and a float apart after loading, which the state hash
                // depends on: it takes 1 as "1" but 1f by its bits, "1065353216". Any other type
                // is stored as its text and comes back as a string.
                switch (value)
                {
                    case int i:
                        w.Write((byte)'i');
                        w.Write(i);
                        break;
                    case float f:
                        w.Write((byte)'f');
                        w.Write(f);
                        break;
                    default:
                        w.Write((byte)'s');
                        w.Write(value.ToString() ?? "");
                        break;
                }
            }
            w.Write7BitEncodedInt(replay.Settings.Count);
            foreach (var (key, value) in replay.Settings)
            {
                w.Write(key);
                w.Write(value);
            }
            w.Write7BitEncodedInt(replay.Frames.Count);
            FrameInput? last = null;
            foreach (var frame in replay.Frames)
            {
                WriteFrame(frame, last);
                last = frame;
            }
        }

        private void WriteFrame(FrameInput frame, FrameInput? last)
        {
            byte flags = 0;
            // The first frame has nothing before it, so neither bit is set and its seconds and
            // input are written in full.
            if (last is not null && frame.Seconds.Equals(last.Seconds)) flags |= SameSeconds;
            if (last is not null && frame.Input.Equals(last.Input)) flags |= SameInput;
            // Pointers are never compared with the last frame: they are written whole whenever
            // there are any.
            if (frame.Pointers.Count > 0) flags |= HasPointers;
            w.Write(flags);
            if ((flags & SameSeconds) == 0) w.Write(frame.Seconds);
            if ((flags & HasPointers) != 0)
            {
                w.Write7BitEncodedInt(frame.Pointers.Count);
                foreach (var batch in frame.Pointers) WriteBatch(batch);
            }
            if ((flags & SameInput) == 0) WriteInput(frame.Input);
        }

        private void WriteBatch(PointerBatch batch)
        {
            Name(batch.Source);
            w.Write(batch.Width);
            w.Write(batch.Height);
            w.Write7BitEncodedInt(batch.Pointers.Count);
            foreach (var p in batch.Pointers)
            {
                w.Write7BitEncodedInt(p.Id);
                w.Write(p.Position.X);
                w.Write(p.Position.Y);
                w.Write(p.Down);
            }
            w.Write7BitEncodedInt(batch.Keys.Count);
            foreach (var key in batch.Keys) Name(key);
        }

        private void WriteInput(InputSnapshot input)
        {
            w.Write7BitEncodedInt(input.Axes.Count);
            foreach (var (name, value) in input.Axes)
            {
                Name(name);
                // Floats are stored as their raw 32 bits, not rounded or packed, so playback gets
                // exactly the recorded values.
                w.Write(value);
            }
            w.Write7BitEncodedInt(input.Buttons.Count);
            foreach (var name in input.Buttons) Name(name);
            w.Write(input.Look.X);
            w.Write(input.Look.Y);
            w.Write(input.Zoom);
        }

        /// <summary>A name the first time is written out; later it is its number.</summary>
        private void Name(string name)
        {
            // With an empty table, "a", "b", "a" is written as 0 "a", 0 "b", 1. Numbers are
            // shifted up by one because 0 announces a new name.
            if (_names.TryGetValue(name, out var index))
            {
                w.Write7BitEncodedInt(index + 1);
                return;
            }
            w.Write7BitEncodedInt(0);
            w.Write(name);
            // The count is taken before the entry goes in, so the first name gets 0, matching its
            // position in the reader's list.
            _names[name] = _names.Count;
        }
    }

    private sealed class Reader(BinaryReader r)
    {
        /// <summary>
        /// Grows in step with the writer's table. Skipping or reordering a Name call would shift
        /// the numbers of the names after it.
        /// </summary>
        private readonly List<string> _names = [];

        public Replay Read()
        {
            var level = r.ReadInt32();
            var content = r.ReadString();
            var seed = r.ReadInt32();
            var scene = r.ReadString();
            var endsAtSceneChange = r.ReadBoolean();
            var hash = r.ReadUInt64();
            var store = new List<KeyValuePair<string, object>>();
            for (var n = Count(); n > 0; n--)
            {
                var key = r.ReadString();
                object value = r.ReadByte() switch
                {
                    (byte)'i' => r.ReadInt32(),
                    (byte)'f' => r.ReadSingle(),
                    (byte)'s' => r.ReadString(),
                    var t => throw new FormatException($"unknown value type {t} for '{key}'"),
                };
                store.Add(new(key, value));
            }
            var settings = new List<KeyValuePair<string, string>>();
            // Arguments are evaluated left to right, so the key is read before the value; the look
            // vector below relies on this too. Count runs once, as the loop starts.
            for (var n = Count(); n > 0; n--) settings.Add(new(r.ReadString(), r.ReadString()));
            var frames = new List<FrameInput>();
            FrameInput? last = null;
            for (var n = Count(); n > 0; n--)
            {
                last = ReadFrame(last);
                frames.Add(last);
            }
            // Leftover bytes mean the fields were not read as they were written, even if each one
            // parsed.
            if (r.BaseStream.Position != r.BaseStream.Length) throw new FormatException("data after the last frame");
            return new Replay
            {
                Level = level,
                ContentHash = content,
                Seed = seed,
                StartScene = scene,
                EndsAtSceneChange = endsAtSceneChange,
                Hash = hash,
                Store = store,
                Settings = settings,
                Frames = frames,
            };
        }

        private FrameInput ReadFrame(FrameInput? last)
        {
            var flags = r.ReadByte();
            // Guards the two uses of the last frame below, which would otherwise dereference null.
            if (last is null && (flags & (SameSeconds | SameInput)) != 0) throw new FormatException("the first frame refers to a frame before it");
            var seconds = (flags & SameSeconds) != 0 ? last!.Seconds : r.ReadSingle();
            // A clear bit means no pointers in this frame, not the same ones as before.
            IReadOnlyList<PointerBatch> pointers = [];
            if ((flags & HasPointers) != 0)
            {
                var batches = new List<PointerBatch>();
                for (var n = Count(); n > 0; n--) batches.Add(ReadBatch());
                pointers = batches;
            }
            // An unchanged input reuses the previous frame's object, so a long stretch of equal
            // frames holds just one.
            var input = (flags & SameInput) != 0 ? last!.Input : ReadInput();
            return new FrameInput(seconds, pointers, input);
        }

        private PointerBatch ReadBatch()
        {
            var source = Name();
            var width = r.ReadSingle();
            var height = r.ReadSingle();
            var pointers = new List<PointerState>();
            for (var n = Count(); n > 0; n--)
            {
                var id = r.Read7BitEncodedInt();
                var x = r.ReadSingle();
                var y = r.ReadSingle();
                pointers.Add(new PointerState(id, new Vector2(x, y), r.ReadBoolean()));
            }
            var keys = new List<string>();
            for (var n = Count(); n > 0; n--) keys.Add(Name());
            return new PointerBatch(source, width, height, pointers, keys);
        }

        private InputSnapshot ReadInput()
        {
            var axes = new List<KeyValuePair<string, float>>();
            for (var n = Count(); n > 0; n--)
            {
                var name = Name();
                axes.Add(new(name, r.ReadSingle()));
            }
            var buttons = new List<string>();
            for (var n = Count(); n > 0; n--) buttons.Add(Name());
            var look = new Vector2(r.ReadSingle(), r.ReadSingle());
            return new InputSnapshot(axes, buttons, look, r.ReadSingle());
        }

        private int Count()
        {
            var n = r.Read7BitEncodedInt();
            // Each entry takes at least a byte: a count beyond what is left is damage, not a huge run.
            if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position) throw new FormatException($"a count of {n} runs past the end");
            return n;
        }

        private string Name()
        {
            var index = r.Read7BitEncodedInt();
            if (index == 0)
            {
                var name = r.ReadString();
                _names.Add(name);
                return name;
            }
            // Valid numbers run from 1 to the names read so far; with two names known, 2 gives the
            // second and 3 throws.
            if (index > _names.Count) throw new FormatException($"name number {index} was never given");
            return _names[index - 1];
        }
    }
}
