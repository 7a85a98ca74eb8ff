/*
 * Checks how ParameterContainer stores typed values under string keys, and when it refuses to. The
 * tests register values, read them back with TryGet or Get, and look at the log for the warnings a
 * refusal or a wrong type leaves. The constructor copies what the logger raises into lines, so a
 * test can also check that nothing was logged.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.Windows;

public sealed class ParameterContainerTests
{
    private readonly Logger log = new();
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public ParameterContainerTests() => log.Logged += (level, line) => lines.Add((level, line));

    public static TheoryData<object?> DefaultValues => new() { 0, false, null, 0f };

    [Theory]
    [MemberData(nameof(DefaultValues))]
    public void ADefaultValueIsRefusedAndLoggedUnderTheCheckAndStoredWithoutIt(object? value)
    {
        var checkedContainer = new ParameterContainer(log);
        var plain = new ParameterContainer(log);

        // Under the check a value equal to the default of its type (0, false, null, 0f) is refused
        // with a false result; without it the same value is stored.
        Assert.False(RegisterBoxed(checkedContainer, "Key", value, checkDefault: true));
        Assert.True(RegisterBoxed(plain, "Key", value, checkDefault: false));

        Assert.False(checkedContainer.Contains("Key"));
        // Both containers share one logger, so a single line naming the key means that only the
        // refusal was logged.
        Assert.Single(lines, l => l.Line.Contains("'Key'"));
        Assert.True(plain.Contains("Key"));
    }

    [Fact]
    public void StoredValuesReadBackTypedAndFalseIsAPresentValue()
    {
        var container = new ParameterContainer(log);
        Action callback = () => { };
        Action<bool> changed = _ => { };
        container.Register("ButtonCallback", callback);
        container.Register("CoinsReward", 100);
        // False is the default of bool, so the check has to be switched off or this registration
        // would be refused.
        container.Register("MusicState", false, checkDefault: false);
        container.Register("MusicChangedCallbacks", changed);

        Assert.True(container.TryGet<Action>("ButtonCallback", out var readCallback));
        Assert.Same(callback, readCallback);
        Assert.True(container.TryGet<int>("CoinsReward", out var reward));
        Assert.Equal(100, reward);
        Assert.True(container.TryGet<bool>("MusicState", out var music));
        Assert.False(music);
        Assert.Same(changed, container.Get<Action<bool>>("MusicChangedCallbacks"));
        Assert.Empty(lines);
    }

    [Fact]
    public void AKeyKeepsItsFirstValueUnlessTheUpdateFlagIsSet()
    {
        var container = new ParameterContainer(log);
        container.Register("CoinsReward", 100);

        // Without the update flag the second value is turned down: the call returns false, 100
        // stays and a warning names the key.
        Assert.False(container.Register("CoinsReward", 250));
        Assert.Equal(100, container.Get<int>("CoinsReward"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("[WARNING] ") && l.Line.Contains("'CoinsReward'"));

        Assert.True(container.Register("CoinsReward", 250, update: true));
        Assert.Equal(250, container.Get<int>("CoinsReward"));
        // A refused default does not wipe the value already there.
        Assert.False(container.Register("CoinsReward", 0, update: true));
        Assert.Equal(250, container.Get<int>("CoinsReward"));
    }

    [Fact]
    public void AMissingKeyOrAValueOfAnotherTypeReadsAsAbsent()
    {
        var container = new ParameterContainer(log);
        container.Register("SoundState", true);

        // A missing key is a quiet false, while a stored value of another type, as read below,
        // also logs a warning naming both types.
        Assert.False(container.TryGet<Action>("ButtonCallback", out var missing));
        Assert.Null(missing);
        Assert.Empty(lines);
        Assert.False(container.TryGet<int>("SoundState", out var wrong));
        Assert.Equal(0, wrong);
        // The stored value is a bool, so Get hands back the given fallback of 7 and not the
        // default 0.
        Assert.Equal(7, container.Get("SoundState", 7));
        Assert.Contains(lines, l => l.Line.StartsWith("[WARNING] ") && l.Line.Contains("Boolean, not Int32"));
    }

    /// <summary>
    /// Register has to be called with the value's own type. As an object, a boxed 0 would not equal
    /// the default, which is null, so the switch unboxes it first. Null carries no type and is
    /// registered as an Action. A value of a type not listed would also end up as null, so a new
    /// kind of default needs its own arm.
    /// </summary>
    private static bool RegisterBoxed(ParameterContainer container, string key, object? value, bool checkDefault) => value switch
    {
        int i => container.Register(key, i, checkDefault: checkDefault),
        bool b => container.Register(key, b, checkDefault: checkDefault),
        float f => container.Register(key, f, checkDefault: checkDefault),
        _ => container.Register<Action?>(key, null, checkDefault: checkDefault),
    };
}
