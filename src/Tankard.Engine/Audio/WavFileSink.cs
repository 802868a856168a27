/*
 * Turns float samples into 16-bit PCM and streams them to a file behind a 44-byte header. The
 * constructor writes a header for zero samples, which leaves the file position where the audio
 * starts. Writes then append in chunks through one reused buffer, and once enough samples gather,
 * a flush rewrites the header from the running count. Disposing does a last flush before closing,
 * so the final sizes cover every sample written.
 */
using System.Buffers.Binary;

namespace Tankard.Engine;

/// <summary>
/// Writes the mixer's output as a 16-bit mono PCM WAV file. The header's sizes are written again at
/// every flush, so a run cut short still leaves a file that plays up to its last flush.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private const int FlushEverySamples = 1 << 16;

    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[8192];
    private readonly int _sampleRate;
    private long _samples;
    private long _unflushed;
    private bool _disposed;

    public WavFileSink(string path, int sampleRate)
    {
        // Checked before the file is opened, because FileMode.Create would already have emptied an
        // existing file.
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path => _file.Name;

    public long SamplesWritten => _samples;

    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (!samples.IsEmpty)
        {
            // Two bytes per sample, so the buffer holds 4096: a call with 10000 samples writes
            // 4096, 4096 and 1808.
            var n = Math.Min(samples.Length, _bytes.Length / 2);
            for (var i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm(samples[i]));
            }
            _file.Write(_bytes, 0, n * 2);
            _samples += n;
            _unflushed += n;
            samples = samples[n..];
        }
        if (_unflushed >= FlushEverySamples)
        {
            Flush();
        }
    }

    /// <summary>Rounds to 16 bits; anything past full scale is held at full scale.</summary>
    public static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    public void Flush()
    {
        // WriteHeader leaves the position just after the header, so without restoring it the next
        // samples would overwrite the start of the audio.
        var at = _file.Position;
        WriteHeader();
        _file.Position = at;
        _file.Flush();
        _unflushed = 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        _file.Dispose();
        _disposed = true;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        // Capped so that adding the header size below cannot overflow 32 bits; 1000 samples give
        // 2000 here and 2036 in the RIFF size.
        var data = (uint)Math.Min(_samples * 2, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)_sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Position = 0;
        _file.Write(h);
    }
}
