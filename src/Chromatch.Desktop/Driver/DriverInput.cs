using System.Collections.Concurrent;
using System.Text;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Reads the driver's JSON lines from a stream on a thread of its own, so the frame loop never blocks on
/// input. Lines longer than <see cref="MaxLineBytes"/> are dropped and reported as too long. The reader may
/// outlive the session (the input can close at any moment after a quit): once disposed, it takes no more lines.
/// </summary>
public sealed class DriverInput : IDisposable
{
    public const int MaxLineBytes = 1 << 20;

#pragma warning disable CA2213 // the reader thread may still use both: the queue is closed for adding, the stream closes with the process
    private readonly BlockingCollection<InputLine> lines = new(1024);
    private readonly Stream stream;
#pragma warning restore CA2213

    public DriverInput(Stream stream)
    {
        this.stream = stream;
        new Thread(ReadAll) { IsBackground = true, Name = "driver input" }.Start();
    }

    /// <summary>The next line if one is waiting.</summary>
    public bool TryRead(out InputLine line) => lines.TryTake(out line);

    /// <summary>Waits for the next line; an ended line when the input closed or the wait was cancelled.</summary>
    public InputLine Read(CancellationToken cancel)
    {
        try
        {
            return lines.Take(cancel);
        }
        catch (Exception e) when (e is OperationCanceledException or InvalidOperationException)
        {
            return new InputLine(null, true, false);
        }
    }

    // The queue is closed for adding, never disposed: the reader thread may still be about to add to it.
    public void Dispose() => lines.CompleteAdding();

    private void ReadAll()
    {
        var line = new MemoryStream();
        var tooLong = false;
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i < read; i++)
                {
                    if (buffer[i] == (byte)'\n')
                    {
                        if (!Emit(line, tooLong))
                        {
                            return;
                        }

                        line.SetLength(0);
                        tooLong = false;
                    }
                    else if (line.Length < MaxLineBytes)
                    {
                        line.WriteByte(buffer[i]);
                    }
                    else
                    {
                        tooLong = true;
                    }
                }
            }

            if (line.Length > 0 || tooLong)
            {
                Emit(line, tooLong);
            }
        }
        catch (IOException)
        {
            // A broken input ends the session like a closed one.
        }
        finally
        {
            Offer(new InputLine(null, true, false));
        }
    }

    private bool Emit(MemoryStream line, bool tooLong)
    {
        var text = Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length).TrimEnd('\r');
        return Offer(tooLong ? new InputLine(null, false, true) : new InputLine(text, false, false));
    }

    /// <summary>Queues a line; false once the session is over and takes no more.</summary>
    private bool Offer(InputLine line)
    {
        try
        {
            lines.Add(line);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
