/*
 * Checks the WAV output of WavFileSink by writing two batches of samples to a temporary file and
 * reading its raw bytes back. The sink is disposed before the read, so the assertions see the
 * finished header. xUnit disposes the test class afterwards, which removes the folder.
 */
using System.Buffers.Binary;
using Tankard.Engine.Tests.Storage;

namespace Tankard.Engine.Tests.Audio;

public sealed class WavFileSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Writes_a_16_bit_mono_file_whose_header_counts_its_samples()
    {
        var path = _dir.File("evening.wav");
        using (var wav = new WavFileSink(path, 22050))
        {
            wav.Write([0f, 0.5f, -0.5f]);
            wav.Write([1f, -1f, 2f]);
        }

        var bytes = File.ReadAllBytes(path);
        // A 44-byte header, then six samples of two bytes each.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        // Half scale is 0.5 * 32767 = 16383.5, rounded to 16384; the out-of-range 2 is clamped to
        // 32767 instead of wrapping round.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, samples);
    }
}
