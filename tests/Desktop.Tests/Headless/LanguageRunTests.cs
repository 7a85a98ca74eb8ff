/*
 * Checks the language of a run by the code that its dump gives under settings. LanguageAfter
 * writes the script, runs the headless command with the options it was given and returns that
 * code; LanguageOf is the same with no further script lines. The test of the play command only
 * parses options and starts no game.
 */
using System.Globalization;
using System.Text.Json;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>The language of scripted runs: English unless <c>--lang</c> says otherwise, whatever the machine or the save says.</summary>
public sealed class LanguageRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AScriptedRunIsInEnglishOnAGermanMachineWithAFrenchSave()
    {
        var data = temp.File("data");
        Assert.Equal(0, CliRun.Of("save", "set-string", LanguageStart.LanguageKey, "fr", "--data-dir", data).Exit);
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        // The culture belongs to the running thread, so the finally block puts it back; otherwise
        // later tests there could run as German.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("en", LanguageOf("--data-dir", data));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
        var saved = CliRun.Of("save", "show", "--json", "--data-dir", data);
        using var doc = JsonDocument.Parse(saved.Out);
        // The run showed English, yet the stored choice must still be French: a scripted run's
        // language is not written back to the save.
        Assert.Equal("fr", doc.RootElement.GetProperty(LanguageStart.LanguageKey).GetString());
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("pt-br", "pt-BR")]
    [InlineData("qps", "qps")]
    public void LangPicksTheRunsLanguage(string given, string code)
    {
        // "pt-br" must come back as "pt-BR": case does not matter in the option, and the dump
        // gives the code's own spelling.
        Assert.Equal(code, LanguageOf("--lang", given));
    }

    [Fact]
    public void AScriptsRestartComesBackInTheLanguageTheRunShowed()
    {
        // One press on the button moves from English to German, and that choice has to survive the
        // restart.
        Assert.Equal("de", LanguageAfter("click @ui:HudOptionsButton\nwait 0.5\nclick @ui:LanguageButton\nrestart\nwait-until loaded\n"));
        Assert.Equal("qps", LanguageAfter("restart\nwait-until loaded\n", "--lang", "qps"));
    }

    [Fact]
    public void PlayTakesLangForAPlayersRunToo()
    {
        Assert.Equal(Languages.Russian, PlayCommand.Parse(new[] { "--lang", "ru" }).Language);
        // Null means that no language was asked for, which keeps it apart from asking for English.
        Assert.Null(PlayCommand.Parse(Array.Empty<string>()).Language);
    }

    private string LanguageOf(params string[] options) => LanguageAfter(string.Empty, options);

    // The language the dump gives once the script's lines ran.
    private string LanguageAfter(string lines, params string[] options)
    {
        // Two frames come first, so the script has something to play even when no lines are added.
        var script = temp.Write("play.txt", "frames 2\n" + lines);
        var dump = temp.File("state.json");
        var result = CliRun.Of(new[] { "headless", "--script", script, "--dump", dump }.Concat(options).ToArray());
        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("settings").GetProperty("language").GetString()!;
    }
}
