using System.Runtime.InteropServices;

namespace Vorpane.Engine.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way closing its window does: the handler only asks the main
/// loop to stop, which then runs the quit step (components told, settings saved) and exits. A second signal,
/// or a main loop that has not stopped after <see cref="GraceSeconds"/>, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int GraceSeconds = 10;

    private readonly PosixSignalRegistration[] registrations;
    private volatile Action? onSignal;
    private volatile int received;
    private Timer? watchdog;

    private QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>Starts listening; until <see cref="OnSignal"/> is set a signal is only remembered.</summary>
    public static QuitSignals Listen() => new();

    /// <summary>The number of the first signal received (15 SIGTERM, 2 SIGINT, 1 SIGHUP), or 0.</summary>
    public int Received => received;

    /// <summary>Called on the signal's thread; set it to the runtime's quit request. A signal already received
    /// calls it at once.</summary>
    public Action? OnSignal
    {
        get => onSignal;
        set
        {
            onSignal = value;
            if (received != 0)
            {
                value?.Invoke();
            }
        }
    }

    /// <summary>The exit code of a run ended by a signal: 128 plus its number, as shells report it.</summary>
    public int ExitCode => received == 0 ? 0 : 128 + received;

    public static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    private void Handle(PosixSignalContext context)
    {
        if (received != 0)
        {
            // Asked twice: the player means it. The default action ends the process.
            context.Cancel = false;
            return;
        }
        received = Number(context.Signal);
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting (settings are saved first).");
        watchdog = new Timer(static state => ((QuitSignals)state!).GiveUp(), this, GraceSeconds * 1000, Timeout.Infinite);
        onSignal?.Invoke();
    }

    private void GiveUp()
    {
        Log.Error($"The game did not stop within {GraceSeconds} s of the signal; ending it now.");
        Environment.Exit(ExitCode);
    }

    public void Dispose()
    {
        watchdog?.Dispose();
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
