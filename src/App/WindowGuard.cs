using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;
using System.Text;
using Zigzag.Engine.RaylibBackend;

namespace Zigzag.App;

/// <summary>
/// The window opens in a child copy of the game. A display that refuses GLFW's connection makes the
/// bundled Raylib carry on into GL calls that are not there and die by a signal, which no code inside
/// that process can catch; the launcher sees the child end before its first frame, starts it again
/// after a short pause and, when every try fails, says so in one line and leaves with exit code 1.
/// The child tells the launcher over an inherited pipe when its first frame is on screen, or why
/// the window could not open.
/// </summary>
public static class WindowGuard
{
    public const string PipeVariable = "ZIGZAG_WINDOW_PIPE";
    public const string FontsVariable = "ZIGZAG_FONTS_PIPE";
    public const int Tries = 4;
    private const string ShownWord = "shown";
    private const string FailedWord = "failed ";

    /// <summary>How one start of the child ended, as the launcher saw it.</summary>
    public readonly record struct Outcome(bool Shown, string? Failure, int ExitCode);

    /// <summary>What the launcher does next: start again, or leave with <see cref="Code"/>.</summary>
    public readonly record struct Decision(bool Retry, int Code);

    public static bool IsChild => Environment.GetEnvironmentVariable(PipeVariable) is { Length: > 0 };

    /// <summary>
    /// A child that showed its first frame, or ended cleanly on its own (an argument, the data folder),
    /// has the last word. One that died by a signal before its first frame, or reported a window that
    /// did not open, is tried again.
    /// </summary>
    public static Decision Decide(Outcome outcome)
    {
        if (outcome.Shown) return new Decision(false, outcome.ExitCode);
        if (outcome.Failure is not null) return new Decision(true, 1);
        return IsSignal(outcome.ExitCode) ? new Decision(true, 1) : new Decision(false, outcome.ExitCode);
    }

    /// <summary>The one line said when no try opened the window.</summary>
    public static string GiveUpLine(Outcome last, int tries, string? display)
    {
        var where = string.IsNullOrEmpty(display) ? "no display is set" : $"the display '{display}' refused the window";
        if (last.Failure is { } failure) return $"ZigzagDiner: {failure.TrimEnd('.')} ({tries} tries).";
        return $"ZigzagDiner: the window could not open: {where}; the window start ended by signal {last.ExitCode - 128} ({tries} tries).";
    }

    /// <summary>Runs the game in a child process until one start gets its window open; returns the exit code.</summary>
    public static int RunGuarded(IReadOnlyList<string> args)
    {
        // The launcher asks fontconfig while the child starts its runtime, and hands the answer over.
        var fonts = Task.Run(FontSet.FindCandidates);
        Outcome last = default;
        for (var attempt = 1; attempt <= Tries; attempt++)
        {
            last = RunChild(args, fonts);
            var decision = Decide(last);
            if (!decision.Retry) return decision.Code;
            if (attempt < Tries) Thread.Sleep(150 * attempt);
        }
        Console.Error.WriteLine(GiveUpLine(last, Tries, Environment.GetEnvironmentVariable("DISPLAY")));
        return 1;
    }

    private static Outcome RunChild(IReadOnlyList<string> args, Task<FontCandidates> fonts)
    {
        using var pipe = new AnonymousPipeServerStream(PipeDirection.In, HandleInheritability.Inheritable);
        using var fontPipe = new AnonymousPipeServerStream(PipeDirection.Out, HandleInheritability.Inheritable);
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Run through the dotnet host, the child needs the game's assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(WindowGuard).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[PipeVariable] = pipe.GetClientHandleAsString();
        psi.Environment[FontsVariable] = fontPipe.GetClientHandleAsString();

        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the game could not start its window process");
        pipe.DisposeLocalCopyOfClientHandle();
        fontPipe.DisposeLocalCopyOfClientHandle();
        var handedOver = HandOver(fonts, fontPipe);
        using var forward = ForwardTermination(child);

        // The pipe ends when the child ends; until then it carries at most one line.
        string? line;
        using (var reader = new StreamReader(pipe, Encoding.UTF8)) line = reader.ReadLine();
        child.WaitForExit();
        handedOver.Wait();
        var shown = line == ShownWord;
        var failure = line is not null && line.StartsWith(FailedWord, StringComparison.Ordinal) ? line[FailedWord.Length..] : null;
        return new Outcome(shown, failure, child.ExitCode);
    }

    // The child reads to the end: a list, or nothing when the lookup failed (it then asks itself).
    private static Task HandOver(Task<FontCandidates> fonts, Stream to) => Task.Run(async () =>
    {
        try
        {
            var text = Encoding.UTF8.GetBytes((await fonts).ToText());
            await to.WriteAsync(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
        finally
        {
            try { to.Dispose(); } catch (IOException) { }
        }
    });

    /// <summary>
    /// The font files the launcher found, read once by the child; null without a launcher or when
    /// its lookup failed.
    /// </summary>
    public static FontCandidates? FontsFromLauncher()
    {
        var handle = Environment.GetEnvironmentVariable(FontsVariable);
        Environment.SetEnvironmentVariable(FontsVariable, null);
        if (string.IsNullOrEmpty(handle)) return null;
        try
        {
            using var stream = new AnonymousPipeClientStream(PipeDirection.In, handle);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return FontCandidates.FromText(reader.ReadToEnd());
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsSignal(int exitCode) => exitCode > 128 && exitCode < 128 + 65;

    // A launcher told to stop passes it on and waits, so the game still saves on its way out.
    private static IDisposable ForwardTermination(Process child)
    {
        var registrations = new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) }
            .Select(pair => PosixSignalRegistration.Create(pair.Item1, context =>
            {
                context.Cancel = true;
                try { if (!child.HasExited) kill(child.Id, pair.Item2); }
                catch (InvalidOperationException) { }
            }))
            .ToArray();
        return new Registrations(registrations);
    }

    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The child's side of the pipe; does nothing when the game runs without a launcher.</summary>
    public sealed class Report : IDisposable
    {
        private readonly StreamWriter? _writer;

        private Report(StreamWriter? writer) => _writer = writer;

        public static Report FromEnvironment()
        {
            var handle = Environment.GetEnvironmentVariable(PipeVariable);
            // The game's own children must not think they are guarded.
            Environment.SetEnvironmentVariable(PipeVariable, null);
            if (string.IsNullOrEmpty(handle)) return new Report(null);
            try
            {
                var stream = new AnonymousPipeClientStream(PipeDirection.Out, handle);
                return new Report(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
            {
                return new Report(null);
            }
        }

        /// <summary>True when a launcher listens; the child then leaves the window failure for it to say.</summary>
        public bool Guarded => _writer is not null;

        public void Shown() => Say(ShownWord);

        public void Failed(string reason) => Say(FailedWord + reason.ReplaceLineEndings(" "));

        private void Say(string line)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(line);
                _writer.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            try { _writer?.Dispose(); }
            catch (IOException) { }
        }
    }
}
