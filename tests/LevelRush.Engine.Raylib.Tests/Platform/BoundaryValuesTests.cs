/*
 * Checks values where the engine meets the outside world: measured frame times, font paths and
 * encoded sound. The cases sit on the edges of what is accepted, and the font test works on real
 * files in a temporary directory that it deletes even when an assertion fails.
 */
using System.Buffers.Binary;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Raylib.Audio;
using LevelRush.Engine.Raylib.Text;

namespace LevelRush.Engine.Raylib.Tests.Platform;

public class BoundaryValuesTests
{
    /// <summary>
    /// Too long a frame is cut to MaxFrameTime, but infinity gives 0, as NaN and negative times do.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, RaylibWindow.MaxFrameTime)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Frame_time_is_clamped_for_the_engine(float measured, float expected) =>
        Assert.Equal(expected, RaylibWindow.FrameTime(measured));

    [Fact]
    public void Font_file_must_be_an_existing_truetype_or_opentype_file()
    {
        var directory = Directory.CreateTempSubdirectory("levelrush-fonts");
        try
        {
            // The upper-case extension shows that case is ignored.
            var ttf = Path.Combine(directory.FullName, "Sans.TTF");
            var otf = Path.Combine(directory.FullName, "Sans.otf");
            var pcf = Path.Combine(directory.FullName, "Sans.pcf");
            // A single zero byte is no font, so the answer rests on the path and not on the
            // content.
            foreach (var file in new[] { ttf, otf, pcf }) File.WriteAllBytes(file, [0]);

            Assert.True(FontLocator.IsUsableFontFile(ttf));
            Assert.True(FontLocator.IsUsableFontFile(otf));
            Assert.False(FontLocator.IsUsableFontFile(pcf));
            Assert.False(FontLocator.IsUsableFontFile(Path.Combine(directory.FullName, "Missing.ttf")));
            Assert.False(FontLocator.IsUsableFontFile("Sans.ttf"));
            // A line of error text in place of a path must be refused like a missing file.
            Assert.False(FontLocator.IsUsableFontFile("Fontconfig error: no fonts"));
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    [Fact]
    public void Looping_clips_become_mono_16_bit_wave_files()
    {
        var clip = new AudioClip("blip", [0f, 1f, -1f, 0.5f], AudioClip.LowSampleRate);

        var wav = WaveFile.Encode(clip).AsSpan();

        Assert.True(wav[..4].SequenceEqual("RIFF"u8) && wav[8..16].SequenceEqual("WAVEfmt "u8) && wav[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out its own 8-byte header.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        // Offset 22 holds the channel count, 24 the sample rate and 40 the byte length of the
        // samples: 4 × 2 = 8.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(AudioClip.LowSampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        // Samples are scaled by 32767, so -1 becomes -32767 and 0.5 gives 16383.5, rounded to
        // 16384.
        short[] samples = [0, short.MaxValue, -short.MaxValue, 16384];
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav[(44 + i * 2)..]));
    }
}
