namespace Hearthvale.Walker;

/// <summary>
/// Actions a walk leaves out while the fault they trip is being mended elsewhere, each named after the
/// fault. <see cref="Open"/> lists the ones still open; once a fix is in, its flag comes out of it and
/// the walks take that action again.
/// </summary>
[Flags]
public enum KnownFaults
{
    None = 0,

    /// <summary>The pause menu's Quit and the quit question's Confirm end in a crash report (the click's analytics after the log closed).</summary>
    QuitButtonsCrash = 1,

    /// <summary>F9 (and the options' replay buttons) over a pause, an ad or a load keeps time stopped when the replay ends.</summary>
    ReplayOverStoppedTime = 2,

    /// <summary>A start-over confirmed but not yet followed by "Try again" is lost if the game closes there.</summary>
    StartOverLostOnClose = 4,

    Open = ReplayOverStoppedTime,
}
