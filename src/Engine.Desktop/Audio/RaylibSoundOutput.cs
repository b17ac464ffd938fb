using Groundworks.Engine.Audio;
using Groundworks.Engine.Logging;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Audio;

/// <summary>
/// Plays the generated clips through raylib. Each clip has a few voices, so quick repeats overlap instead
/// of cutting each other off. Without an audio device it stays silent and says so once in the log.
/// </summary>
public sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const int Voices = 4;

    /// <summary>How long closing the sound device may take before quitting goes on without it.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(3);

    private readonly ILog _log;
    private readonly Dictionary<string, Voice> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly List<Sound> _held = [];
    private bool _paused;
    private bool _closed;

    public RaylibSoundOutput(ILog log)
    {
        _log = log;
        if (!AudioDeviceProbe.SurelyAbsent()) Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            _log.Warning("Audio: no audio device; the game runs silently.");
            return;
        }
        foreach (var (name, make) in SoundSynth.Clips)
        {
            var wav = WavEncoder.Encode(make(), SoundSynth.SampleRate);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Sound[Voices];
            voices[0] = sound;
            for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            _clips[name] = new Voice(voices);
        }
    }

    public bool IsReady { get; }

    public IEnumerable<string> ClipNames => SoundSynth.Clips.Keys;

    public void PlayOnce(string clip, float volume)
    {
        if (!IsReady || _paused) return;
        if (!_clips.TryGetValue(clip, out var voice))
        {
            if (_unknown.Add(clip)) _log.Warning($"Audio: no clip named '{clip}'.");
            return;
        }
        var sound = voice.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (!IsReady) return;
        if (paused)
        {
            foreach (var sound in _clips.Values.SelectMany(v => v.All))
            {
                if (!Raylib.IsSoundPlaying(sound)) continue;
                Raylib.PauseSound(sound);
                _held.Add(sound);
            }
        }
        else
        {
            foreach (var sound in _held) Raylib.ResumeSound(sound);
            _held.Clear();
        }
    }

    public void Dispose()
    {
        if (!IsReady || _closed) return;
        _closed = true;
        var clips = _clips.Values.ToArray();
        _clips.Clear();
        // A sound server that went away while the game played (a device unplugged, the server restarted) leaves
        // the device's thread waiting for it forever, and closing the device waits for that thread: quitting
        // would hang with the window frozen. The progress is saved by then, so quit without it.
        var closed = BoundedCall.Run(() =>
        {
            foreach (var v in clips)
            {
                for (var i = 1; i < v.All.Length; i++) Raylib.UnloadSoundAlias(v.All[i]);
                Raylib.UnloadSound(v.All[0]);
            }
            Raylib.CloseAudioDevice();
        }, CloseTimeout, "sound device close");
        if (!closed) _log.Warning($"Audio: the sound device did not close within {CloseTimeout.TotalSeconds:0} s (did it go away while playing?); quitting without waiting for it.");
    }


    private sealed class Voice(Sound[] all)
    {
        private int _next;

        public Sound[] All { get; } = all;

        /// <summary>A free voice, or the one started longest ago.</summary>
        public Sound Next()
        {
            for (var i = 0; i < All.Length; i++)
            {
                var candidate = All[(_next + i) % All.Length];
                if (Raylib.IsSoundPlaying(candidate)) continue;
                _next = (_next + i + 1) % All.Length;
                return candidate;
            }
            var oldest = All[_next];
            _next = (_next + 1) % All.Length;
            return oldest;
        }
    }
}
