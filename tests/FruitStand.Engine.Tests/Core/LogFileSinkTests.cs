/*
 * Runs FileLogSink against in-memory streams to check the conditions that stop it: a failed write,
 * too little free space and the size cap. The sink takes a stream and a callback that reports the
 * free bytes; returning long.MaxValue takes free space out of the picture. Once stopped, the sink
 * sets Stopped and leaves the stream alone.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Tests.Core;

public sealed class LogFileSinkTests
{
    /// <summary>A stream on a disk that fills up after <paramref name="room"/> bytes, as a full disk answers.</summary>
    private sealed class FillingStream(long room) : MemoryStream
    {
        public int FailedWrites { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A buffer that does not fit is refused whole, so no part of it reaches the stream.
            if (Length + buffer.Length > room)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }

            // The array overload is used on purpose: in a type derived from MemoryStream, the base
            // span overload routes back to the overridden array one, which would recurse without
            // end.
            base.Write(buffer.ToArray(), 0, buffer.Length);
        }
    }

    [Fact]
    public void A_full_disk_neither_throws_from_a_line_nor_from_the_last_flush()
    {
        var stream = new FillingStream(room: 200);
        var sink = new FileLogSink(stream, () => long.MaxValue);
        using var context = new EngineContext();
        context.Log.AddSink(sink);

        for (var i = 0; i < 50; i++)
        {
            context.Log.Info("line " + i + " of a run on a disk that is filling up");
        }

        Assert.True(sink.Stopped);
        // Fifty lines but one failure: the sink gives up at the first error and does not retry.
        Assert.Equal(1, stream.FailedWrites);
        // Disposed by hand to catch what it throws. The using disposes it again, so a second
        // Dispose must be harmless.
        var ex = Record.Exception(context.Dispose);
        Assert.Null(ex);
    }

    [Fact]
    public void The_log_stops_before_it_eats_the_room_the_save_needs()
    {
        var free = FileLogSink.ReserveBytes + (4 * FileLogSink.CheckEvery);
        var stream = new MemoryStream();
        // Free space shrinks by what the log itself writes, as on a real disk.
        var sink = new FileLogSink(stream, () => free - stream.Length);

        var line = new string('x', 1000);
        for (var i = 0; i < 1000; i++)
        {
            sink.Write(LogLevel.Info, i, line);
        }

        Assert.True(sink.Stopped);
        // The log may run past the reserve by up to CheckEvery bytes before it notices.
        Assert.True(free - stream.Length >= FileLogSink.ReserveBytes - FileLogSink.CheckEvery, "left " + (free - stream.Length));
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        Assert.Contains("log stopped: under", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_stops_at_its_size_cap_with_a_last_line()
    {
        var stream = new MemoryStream();
        var sink = new FileLogSink(stream, () => long.MaxValue);
        var line = new string('y', 64 * 1024);
        // Ten lines more than fill the cap, so the sink has to stop before the loop ends.
        for (var i = 0; i < (FileLogSink.MaxBytes / line.Length) + 10; i++)
        {
            sink.Write(LogLevel.Info, i, line);
        }

        Assert.True(sink.Stopped);
        Assert.InRange(stream.Length, FileLogSink.MaxBytes - line.Length, FileLogSink.MaxBytes + 200);
        Assert.EndsWith("later lines go to the console only\n", System.Text.Encoding.UTF8.GetString(stream.ToArray()), StringComparison.Ordinal);
    }
}
