using Chromatch.Desktop.Driver;

namespace Chromatch.Desktop.Tests;

/// <summary>The driver's input closing at any moment after the session that read it has ended.</summary>
public sealed class DriverInputTests
{
    [Fact]
    public void An_input_that_ends_after_the_session_was_disposed_is_let_go_quietly()
    {
        using var stream = new ClosingLater("{\"cmd\":\"quit\"}\n"u8.ToArray());
        var input = new DriverInput(stream);
        Assert.Equal("{\"cmd\":\"quit\"}", input.Read(CancellationToken.None).Text);

        input.Dispose();
        stream.End();

        // The reader adds its end of input after the dispose; a throw there, on its own thread, would end this process.
        Assert.True(stream.Ended.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        Thread.Sleep(200);
        Assert.True(input.Read(CancellationToken.None).Ended);
    }

    // A launcher closes the game's input some time after its quit was answered, as a script's pipe does.
    [Fact]
    public void Closing_the_input_at_any_moment_after_a_quit_always_ends_with_code_0()
    {
        Parallel.For(0, 20, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
        {
            using var game = GameProcess.Start(window: false, "--headless");
            game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
            game.SendOk("{\"cmd\":\"quit\"}");
            Thread.Sleep(run * 10);
            game.CloseInput();

            Assert.Equal(0, game.WaitForExit());
        });
    }

    /// <summary>Gives its bytes, then blocks until <see cref="End"/> and reports the end of the stream.</summary>
    private sealed class ClosingLater(byte[] first) : Stream
    {
        private readonly SemaphoreSlim release = new(0);
        private bool given;

        public ManualResetEventSlim Ended { get; } = new();

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public void End() => release.Release();

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (!given)
            {
                given = true;
                first.CopyTo(buffer, offset);
                return first.Length;
            }

            release.Wait();
            Ended.Set();
            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                release.Dispose();
                Ended.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
