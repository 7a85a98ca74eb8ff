/*
 * Holds the command line's whole manual as one constant string: the usage forms, where the save
 * lives, the play script language, how a run ends and the exit statuses. Nothing here is computed,
 * so the text agrees with the program only as long as both are edited together. The option rules
 * it describes are carried out in PlayCommand, HeadlessCommand, EventsCommand and the checks they
 * share in CommonOptions, where a wrong value becomes a UsageException. An option, range or
 * default changed there needs its lines here changed too, because the compiler does not tie the
 * two together.
 */
namespace Hearthvale.Desktop.CommandLine;

/// <summary>
/// Several values in the text are typed copies of values held in code. CommonOptions checks the UI
/// sizes against GameSettings.UiScales, the text sizes against GameSettings.MinTextScale and
/// MaxTextScale times 100, and the language codes through Languages.Find; the default screen size
/// and delta of a headless run come from HeadlessRunner. The usage errors for sizes and languages
/// print from those same sources and so follow a change by themselves, while this text does not.
/// The exit statuses pair with the exception types: 1 with CliFailure, 2 with UsageException.
/// </summary>
public static class HelpText
{
    /// <summary>
    /// In this raw string literal the indentation of the closing quotes is cut from every line: a
    /// usage line typed ten spaces deep, against the closing eight, prints with two. Text indented
    /// less than the closing quotes does not compile, so shift both together. Quotes, backslashes
    /// and $ stand as typed, which keeps the save key example and the Windows path unescaped, but
    /// three double quotes in a row would end the literal. The line break before the closing quotes
    /// is not part of the string. Being a public const, it is copied into assemblies that use it,
    /// and those need a rebuild.
    /// </summary>
    public const string Text = """
        Hearthvale, a village to grow around a fire.

        Usage:
          hearthvale [play] [--data-dir DIR] [--window WxH] [--fullscreen] [--pictures-dir DIR] [--debug] [--ads MODE] [--lang CODE] [--verbose]
              Play in a window, from the splash and the menu. F12 saves a screenshot, F9 replays how
              the village grew, F10 replays it and saves it as an animated GIF; pictures go to
              --pictures-dir DIR, else to the
              pictures folder under Hearthvale ($XDG_PICTURES_DIR or xdg-user-dir's, else ~/Pictures,
              on Linux; My Pictures on Windows; ~/Pictures on macOS). --debug lets F1 open the debug
              console (scripted runs always may).
          hearthvale play --script FILE [--screenshot-dir DIR] [--pictures-dir DIR] [--data-dir DIR] [--window WxH] [--fullscreen]
                          [--boot | --level N] [--ui-scale P] [--text-scale P] [--ads MODE] [--lang CODE] [--verbose]
              Play in a window driven by a play script.
          hearthvale headless --script FILE [--data-dir DIR] [--dt SECONDS] [--dump FILE] [--window WxH] [--boot | --level N]
                              [--ui-scale P] [--text-scale P] [--ads MODE] [--lang CODE] [--verbose]
              Run a play script with no window, at a fixed delta (default 1/60 s) and a fixed random
              seed on a screen of --window WxH (1280x800 when not given), so the same script gives the
              same run. --dump writes the state as JSON once the script is over. A script starts in the first village's play state;
              --boot starts it at the splash, as a player starts; --level N in village N's play state
              (0 is the first; with --data-dir the villages of its villages folder follow the game's).
          --ui-scale P and --text-scale P start a scripted run at that UI size (80, 100, 125 or 150)
              and text size (80 to 160), in percent, as if picked in the options.
          --ads fill|empty|off makes every ad load (fill), none load (empty) or the ads unavailable
              (off); without it ads load as assets/ads.json says.
          --lang CODE shows the run in one language: en, de, fr, es, pt-BR, pl, ru, or qps (every text
              accented, longer and bracketed, for checking screens). Scripted runs are in English
              without it; a player's run in the language chosen in the options (at the first start, the
              system's when the game speaks it). It is not stored.
          --verbose prints the log's information lines too; without it the console shows only its
              warnings and errors (a crash report still holds the last lines of every kind).
          hearthvale save show [--json] [--data-dir DIR]
              List the saved values (keys are quoted: they begin with a space). --json prints one
              object, key to value, integers as numbers and text as strings.
          hearthvale save set KEY INT [--data-dir DIR]
          hearthvale save set-string KEY TEXT [--data-dir DIR]
              Store a value under KEY, e.g. hearthvale save set " Village_Reserve_Res_0" 25
              (quote the key for its leading space; put -- before a value that begins with --).
          hearthvale save reset --yes [--data-dir DIR]
              Erase every saved value (the game starts over).
          hearthvale events [--tail N] [--data-dir DIR]
              Print the logged design events, one a line as NAME VALUE (the last N with --tail).
          hearthvale --help
          hearthvale --version
              Print the version, the commit it was built from and the .NET runtime it runs on.

        The save lives in prefs.db in the data folder: $XDG_DATA_HOME/hearthvale (or
        ~/.local/share/hearthvale) on Linux, %APPDATA%\Hearthvale on Windows, ~/Library/Application
        Support/Hearthvale on macOS; --data-dir DIR uses DIR instead. Scripted runs (play --script and
        headless) use the save in --data-dir when given; without it they start from a fresh save kept in
        memory, and never touch the player's own.

        Play scripts: one command a line, '#' starts a comment.
          frames N                        run N frames (at most 216000, an hour at 60 a second)
          wait SECONDS                    run that much game time, in frames at the fixed delta
                                          (at most 3600 seconds on one line; so is every 'over')
          wait-until loaded               run frames until the level load is over and its state runs
                                          (fails after 60 s of game time)
          down TARGET / up                press / release the pointer (one frame)
          move TARGET [over SECONDS]      move the pointer there in even steps (default 0.2 s)
          click TARGET [with ctrl|shift]  press and release on the same spot (two frames), the
                                          modifier held over both
          drag TARGET to TARGET [over SECONDS]
          key NAME [with shift]           tap a key (Escape, Enter, Space, F1, Up, W, 0 to 9, ...)
          hold NAME SECONDS               hold a key down that long, then release it
          wheel N                         turn the mouse wheel N notches (positive zooms in)
          pad BUTTON [SECONDS]            tap a gamepad button, or hold it that long (A, B, X, Y,
                                          LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
                                          Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight)
          stick left|right X Y SECONDS    hold a stick over (X right, Y up, each -1 to 1) that long
          pause / resume / quit           the application goes to the background, comes back, quits
                                          (after quit only a restart line runs)
          focus lost / focus back         another window takes the focus, gives it back
          resize W H                      the window (headless: the screen) takes that size, 320x200 up
          restart                         store, close and start again from the splash on the same save
          screenshot FILE                 save the next frame as PNG (relative to --screenshot-dir);
                                          a headless run notes the line and goes on
          dump FILE                       write the state as JSON (relative to the working folder)
        TARGET is X Y in pixels (y upward), @object:NAME (where a scene object is on screen),
        @ui:NAME (the centre of a UI element), @card:N (card N of the hand, 0 at the left) or
        @marker:NAME (where to hold a dragged card so the destination marker lands on NAME). A script is read whole before it runs: a line that
        cannot be read stops it with FILE:LINE and what was expected.

        Ctrl+C or SIGTERM quits the game as closing its window does: the state is stored first. If the
        game stops on an unexpected error, it still stores what it can and writes crash-report.txt into
        the data folder; the next start says where it is, renaming it last-crash-report.txt.

        Exit status: 0 done, 1 the command could not be done, 2 the command line is wrong.
        """;
}
