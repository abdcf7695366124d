using System.Diagnostics;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Runs a small helper program (no shell) and returns what it printed, with a real time-out: the output is read
/// while waiting, and a helper that has not finished in time is killed, with its children.
/// </summary>
public static class ProcessQuery
{
    /// <summary>Largest output kept, in characters; a helper that prints more is cut off.</summary>
    public const int MaxOutput = 64 * 1024;

    /// <summary>The helper's standard output, or null when it cannot start, fails, or does not finish in time.</summary>
    public static string? Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        Process? p;
        try
        {
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
        if (p is null)
        {
            return null;
        }
        using (p)
        {
            p.StandardInput.Close();
            var output = new System.Text.StringBuilder();
            using var ended = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    ended.Set();
                    return;
                }
                lock (output)
                {
                    if (output.Length < MaxOutput)
                    {
                        output.Append(e.Data).Append('\n');
                    }
                }
            };
            // Stderr is drained too, or a chatty helper blocks on a full pipe.
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            if (!p.WaitForExit(timeout))
            {
                try
                {
                    p.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }
                Log.Warning($"'{program}' did not answer within {timeout.TotalSeconds:0.#} s and was stopped.");
                return null;
            }
            // The reader may still hold the last lines; a child the helper left behind may keep the pipe open,
            // so this wait is bounded too.
            var left = timeout - clock.Elapsed;
            ended.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero);
            if (p.ExitCode != 0)
            {
                return null;
            }
            lock (output)
            {
                return output.ToString();
            }
        }
    }
}
