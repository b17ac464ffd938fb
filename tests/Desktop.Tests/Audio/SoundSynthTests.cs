/*
 * Checks the synthesised clips as plain arrays of samples and the WAV encoder as bytes, with no
 * audio device. The tests on the two hums go together: their ends have to meet, fade out, and last
 * exactly as long as MachineSound assumes when it overlaps repeats, so a change to one length or
 * fade has to keep all of them true.
 */
using System.Buffers.Binary;
using Groundworks.Engine.Desktop.Audio;
using Groundworks.Game.Machines;

namespace Groundworks.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Clips => new(SoundSynth.Clips.Keys);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_and_does_not_clip(string name)
    {
        var samples = SoundSynth.Clips[name]();

        // A fiftieth of a second, 20 ms, is the least a clip may last.
        Assert.True(samples.Length > SoundSynth.SampleRate / 50, $"{name} is too short to hear");
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("hydraulic")]
    public void Hums_loop_without_a_click(string name)
    {
        var s = SoundSynth.Clips[name]();
        // The jump from the last sample back to the first is no bigger than a normal step.
        var maxStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        // With a largest step of 0.02 inside the clip, the jump from end to start may be at most
        // 0.03.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.5f);
    }

    /// <summary>
    /// Takes names and lengths from MachineSound itself, so a changed constant there is compared
    /// with the real clip.
    /// </summary>
    public static TheoryData<string, float> HumLengths => new()
    {
        { MachineSound.EngineClip, new MachineSound().EngineClipLength },
        { MachineSound.HydraulicClip, new MachineSound().HydraulicClipLength },
    };

    [Theory]
    [MemberData(nameof(HumLengths))]
    public void Each_hum_lasts_as_long_as_the_machine_sound_times_its_repeats(string name, float seconds)
    {
        var s = SoundSynth.Clips[name]();

        // Sample count divided by rate gives seconds. If the two lengths drifted apart, repeats
        // timed by the constant would no longer overlap as planned.
        Assert.Equal(seconds, s.Length / (float)SoundSynth.SampleRate, 3);
        // Repeats overlap by a little more than the fade, so the fade has to fit inside the overlap.
        Assert.True(SoundSynth.HumFade < new MachineSound().Overlap);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("hydraulic")]
    public void Hums_fade_in_and_out_so_overlapping_repeats_blend(string name)
    {
        var s = SoundSynth.Clips[name]();
        // The number of samples in 5 ms; at both ends these must stay below a tenth of the clip's
        // peak.
        var edge = (int)(SoundSynth.SampleRate * 0.005f);

        Assert.True(s.Take(edge).Max(MathF.Abs) < 0.1f * s.Max(MathF.Abs));
        Assert.True(s.TakeLast(edge).Max(MathF.Abs) < 0.1f * s.Max(MathF.Abs));
    }

    [Fact]
    public void The_wav_header_describes_mono_16_bit_pcm()
    {
        // Four samples of two bytes make 8 data bytes after a 44-byte header, so 1 lands at offset
        // 46 and -1 at 48. The size at offset 4 leaves out the first 8 bytes of the file.
        var wav = WavEncoder.Encode([0f, 1f, -1f, 0.5f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        // Full negative scale is -32767 and not -32768, so both signs are scaled alike.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
