/*
 * Checks the debug console: registering values, listing them, changing them by flip or typed text,
 * and opening it only when the host allows debug tools. Values live in a Switches object and reach
 * the console as getter and setter pairs, so tests can check both what the console reports and
 * what the game would see. Register and Current are static and act on the host installed last, so
 * Start must run before either is used. xUnit builds a new instance of the class for each test,
 * giving it fresh values and a fresh host.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Debug;

namespace Hearthvale.Framework.Tests.Debug;

public sealed class DebugConsoleTests : IDisposable
{
    private readonly Switches values = new();
    /// <summary>
    /// Not readonly, because some tests dispose the host and start another; Dispose then releases
    /// whichever is current.
    /// </summary>
    private EngineHost host;

    public DebugConsoleTests()
    {
        host = Start(debugTools: true);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void RegisteredValuesAreListedByCategoryWithTheirCurrentValues()
    {
        RegisterAll();
        var console = DebugConsole.Current;

        Assert.Same(console, DebugConsole.For(host));
        Assert.Equal(new[] { "Ads", "Camera" }, console.Categories);
        Assert.Equal(new[] { "Ads/AdsEnabled", "Ads/BannersEnabled", "Camera/Zoom", "Ads/MinTimeBetweenInterstitials" }, console.Entries.Select(e => e.ToString()));
        // The list starts with the Zoom entry in it to show that EntriesIn empties the list before
        // filling it.
        var ads = new List<DebugEntry> { console.Entries[2] };
        console.EntriesIn("Ads", ads);
        Assert.Equal(new[] { "AdsEnabled", "BannersEnabled", "MinTimeBetweenInterstitials" }, ads.Select(e => e.Name));
        Assert.Equal(new[] { "true", "false", "3", "12.5" }, console.Entries.Select(e => e.ValueText));
        Assert.Equal(new[] { DebugValueKind.Bool, DebugValueKind.Bool, DebugValueKind.Int, DebugValueKind.Float }, console.Entries.Select(e => e.Kind));

        // The text follows the value when the game changes it.
        values.Zoom = -7;
        values.MinTime = 0.25f;
        Assert.Equal("-7", console.Find("Camera", "Zoom")!.ValueText);
        Assert.Equal("0.25", console.Find("Ads", "MinTimeBetweenInterstitials")!.ValueText);
    }

    [Fact]
    public void BooleansFlipAndNumbersTakeTypedValuesInInvariantCulture()
    {
        RegisterAll();
        var console = DebugConsole.Current;

        // The return value says whether the edit was made, not the new state: this flip turns the
        // value off and still returns true.
        Assert.True(console.Flip("Ads", "AdsEnabled"));
        Assert.False(values.AdsEnabled);
        Assert.Equal("Ads/AdsEnabled = false", console.Message);
        Assert.True(console.Flip("Ads", "AdsEnabled"));
        Assert.True(values.AdsEnabled);

        // Spaces around a number are ignored, exponents are read (−1.5e1 is −15) and the case of
        // True does not matter.
        Assert.True(console.Edit("Camera", "Zoom", " 42 "));
        Assert.Equal(42, values.Zoom);
        Assert.True(console.Edit("Ads", "MinTimeBetweenInterstitials", "-1.5e1"));
        Assert.Equal(-15f, values.MinTime);
        Assert.Equal("Ads/MinTimeBetweenInterstitials = -15", console.Message);
        Assert.True(console.Edit("Ads", "BannersEnabled", "True"));
        Assert.True(values.BannersEnabled);
    }

    [Theory]
    [InlineData("Camera", "Zoom", "4.5", "Camera/Zoom: \"4.5\" is not a whole number")]
    [InlineData("Camera", "Zoom", "", "Camera/Zoom: \"\" is not a whole number")]
    [InlineData("Camera", "Zoom", "99999999999", "Camera/Zoom: \"99999999999\" is not a whole number")]
    [InlineData("Ads", "MinTimeBetweenInterstitials", "1,5", "Ads/MinTimeBetweenInterstitials: \"1,5\" is not a number (write it like 2.5)")]
    [InlineData("Ads", "MinTimeBetweenInterstitials", "NaN", "Ads/MinTimeBetweenInterstitials: \"NaN\" is not a number (write it like 2.5)")]
    [InlineData("Ads", "MinTimeBetweenInterstitials", "1e40", "Ads/MinTimeBetweenInterstitials: \"1e40\" is not a number (write it like 2.5)")]
    [InlineData("Ads", "AdsEnabled", "yes", "Ads/AdsEnabled: \"yes\" is not true or false")]
    [InlineData("Ads", "Missing", "1", "There is no debug value Ads/Missing.")]
    public void ABadEditIsRefusedWithAMessageAndChangesNothing(string category, string name, string text, string message)
    {
        // 99999999999 is past the int limit of 2147483647, and 1e40 past the float limit of about
        // 3.4e38. The comma is the group separator of the invariant culture, so a parser that
        // allowed groups would read 1,5 as 15; here it must be refused.
        RegisterAll();
        var console = DebugConsole.Current;

        Assert.False(console.Edit(category, name, text));

        Assert.Equal(message, console.Message);
        // These are the starting values of Switches, so a refused edit must not have reached a
        // setter with another value.
        Assert.Equal((true, false, 3, 12.5f), (values.AdsEnabled, values.BannersEnabled, values.Zoom, values.MinTime));
    }

    [Fact]
    public void FlipsOfNumbersAndValuesTheSetterRefusesSayWhy()
    {
        RegisterAll();
        // Height writes to the same field as Zoom. For a negative value the setter throws before
        // it assigns, so Zoom keeps its 3, and the console turns the exception into a false result
        // and a message.
        DebugConsole.Register("Camera", "Height", () => values.Zoom, v => values.Zoom = v >= 0 ? v : throw new ArgumentOutOfRangeException(nameof(v), "the height cannot be below 0"));
        var console = DebugConsole.Current;

        Assert.False(console.Flip("Camera", "Zoom"));
        Assert.Equal("Camera/Zoom is a number: type a value instead", console.Message);
        Assert.False(console.Edit("Camera", "Height", "-2"));
        // Only the start is compared, since .NET appends the parameter name to the message of an
        // ArgumentOutOfRangeException.
        Assert.StartsWith("Camera/Height: the height cannot be below 0", console.Message);
        Assert.Equal(3, values.Zoom);
    }

    [Fact]
    public void RegisteringAgainReplacesTheOldValueAndUnregisteringDropsAnEmptyCategory()
    {
        var old = new Switches();
        DebugConsole.Register("Ads", "AdsEnabled", () => old.AdsEnabled, v => old.AdsEnabled = v);
        var zoom = DebugConsole.Register("Camera", "Zoom", () => values.Zoom, v => values.Zoom = v);
        DebugConsole.Register("Ads", "AdsEnabled", () => values.AdsEnabled, v => values.AdsEnabled = v);
        var console = DebugConsole.Current;

        // The flip must reach the setter registered last: values changes and old does not.
        console.Flip("Ads", "AdsEnabled");
        // Zoom is the only entry in Camera, so the category has to go with it. Register returns
        // null when the console is off, hence the null-forgiving mark.
        console.Unregister(zoom!);

        Assert.True(old.AdsEnabled);
        Assert.False(values.AdsEnabled);
        Assert.Equal(new[] { "Ads/AdsEnabled" }, console.Entries.Select(e => e.ToString()));
        Assert.Equal(new[] { "Ads" }, console.Categories);
    }

    [Fact]
    public void ItOpensAndClosesWhenTheRunAllowsIt()
    {
        var console = DebugConsole.Current;

        Assert.True(console.IsEnabled);
        Assert.False(console.IsOpen);
        Assert.True(console.Open());
        Assert.True(console.IsOpen);
        // Toggle returns whether the console is open afterwards, so closing it gives false.
        Assert.False(console.Toggle());
        Assert.False(console.IsOpen);
        Assert.True(console.Toggle());
        console.Close();
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void WithoutTheFlagNothingIsKeptAndNothingOpensOrChanges()
    {
        host.Dispose();
        host = Start(debugTools: false);
        var reads = 0;

        // The getter counts its calls, and the count of 0 checked at the end proves that a
        // disabled console never reads the value, not even while registering it.
        var entry = DebugConsole.Register("Ads", "AdsEnabled", () => ++reads > 0 && values.AdsEnabled, v => values.AdsEnabled = v);
        var console = DebugConsole.Current;

        Assert.Null(entry);
        Assert.False(console.IsEnabled);
        Assert.Empty(console.Entries);
        Assert.Empty(console.Categories);
        Assert.False(console.Open());
        Assert.False(console.Toggle());
        Assert.False(console.IsOpen);
        Assert.False(console.Flip("Ads", "AdsEnabled"));
        Assert.False(console.Edit("Ads", "AdsEnabled", "false"));
        Assert.Equal(DebugConsole.OFF_MESSAGE, console.Message);
        Assert.True(values.AdsEnabled);
        Assert.Equal(0, reads);
    }

    [Fact]
    public void EachHostHasItsOwnConsole()
    {
        RegisterAll();
        var first = DebugConsole.Current;
        // The registered entries go with their host: the next host starts with a console of its
        // own that is empty.
        host.Dispose();

        host = Start(debugTools: true);

        Assert.NotSame(first, DebugConsole.Current);
        Assert.Empty(DebugConsole.Current.Entries);
    }

    private static EngineHost Start(bool debugTools)
    {
        var started = new EngineHost(new HostOptions { DebugTools = debugTools });
        FrameworkServices.Install(started);
        return started;
    }

    /// <summary>
    /// MinTimeBetweenInterstitials is registered after the Camera value on purpose of order:
    /// entries keep the order of registration, so the Ads entries are not adjacent and EntriesIn
    /// has to pick them out by category.
    /// </summary>
    private void RegisterAll()
    {
        DebugConsole.Register("Ads", "AdsEnabled", () => values.AdsEnabled, v => values.AdsEnabled = v);
        DebugConsole.Register("Ads", "BannersEnabled", () => values.BannersEnabled, v => values.BannersEnabled = v);
        DebugConsole.Register("Camera", "Zoom", () => values.Zoom, v => values.Zoom = v);
        DebugConsole.Register("Ads", "MinTimeBetweenInterstitials", () => values.MinTime, v => values.MinTime = v);
    }

    private sealed class Switches
    {
        /// <summary>
        /// The two booleans start out different, so the listing shows both texts; together the
        /// fields cover the bool, int and float kinds.
        /// </summary>
        public bool AdsEnabled = true;
        public bool BannersEnabled;
        public int Zoom = 3;
        public float MinTime = 12.5f;
    }
}
