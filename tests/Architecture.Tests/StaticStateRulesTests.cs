/*
 * Holds the engine, framework and game assemblies to a list of permitted static fields, and tests
 * the detector that finds them. StaticState.In picks the fields and StaticState.NameOf turns each
 * into the text used as a key in the list. Two facts check the list in both directions: no field
 * found may be missing from it, and no entry may lack its field. The remaining tests run the same
 * detector over the nested Fixture, whose fields have known answers.
 */
using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;

namespace Hearthvale.Architecture.Tests;

/// <summary>
/// The engine, the framework and the game keep no static state: what a run shares belongs to its host,
/// and the statics the game's design names are facades over the host running on the thread. What is
/// left is listed here, each with why it is safe across hosts.
/// </summary>
public sealed class StaticStateRulesTests
{
    /// <summary>
    /// Keys must match StaticState.NameOf exactly: the type's full name, a dot, then the field, or
    /// the property name for an auto-property. The tests read only the keys; the values are reasons
    /// for the reader. Being per thread does not exempt a field, so those need an entry too.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Hearthvale.Engine.Hosting.RunningHost.current"] = "the running host, one per thread: what every static facade reads",
        ["Hearthvale.Engine.Core.Lifecycle.OverrideCache"] = "which moments a component type declares: a pure function of the type, under a lock",
        ["Hearthvale.Engine.Rendering.ShaderProperty.Ids"] = "shader property ids, the same in every host: it only grows, under a lock",
        ["Hearthvale.Engine.Rendering.ShaderProperty.Names"] = "the names behind those ids, filled under the same lock",
        ["Hearthvale.Game.Shell.ShellStates.m_machines"] = "a search buffer per thread, emptied after each use",
        ["Hearthvale.Game.Content.Models.ModelKit.scratch"] = "a mesh builder per thread, reused while a model is drawn",
        ["Hearthvale.Game.Harvest.Villager.CounterCache"] = "count texts, a pure function of two numbers",
    };

    [Fact]
    public void TheEngineFrameworkAndGameKeepNoStaticStateButTheListedFacadeAndCaches()
    {
        // The desktop assembly is not scanned, so its statics are outside this rule.
        var found = Layers.BelowTheDesktop.SelectMany(StaticState.In).Select(StaticState.NameOf).Where(n => !Allowed.ContainsKey(n)).Order().ToList();

        Assert.True(found.Count == 0,
            "static state outside the list: keep it on the host (a service the install builds), make it readonly of a read-only type " +
            "(ImmutableArray, FrozenSet, IReadOnlyList), or, for a cache safe across hosts, say why in a comment and add it to the list:\n  " +
            string.Join("\n  ", found));
    }

    [Fact]
    public void EveryListedFieldIsStillStaticState()
    {
        // A field that went away or became read-only leaves its entry behind, which would let a new one by that name in unseen.
        var held = Layers.BelowTheDesktop.SelectMany(StaticState.In).Select(StaticState.NameOf).ToHashSet();

        // Renaming or moving a listed field fails here until its key is changed to match.
        Assert.All(Allowed.Keys, name => Assert.Contains(name, held));
    }

    /// <summary>
    /// True marks a field the detector must report. "perThread" is spelled out because it is
    /// private to Fixture, where nameof cannot reach it from here.
    /// </summary>
    public static TheoryData<string, bool> Fields => new()
    {
        { nameof(Fixture.Counter), true },
        { nameof(Fixture.Property), true },
        { nameof(Fixture.Raised), true },
        { "perThread", true },
        { nameof(Fixture.Table), true },
        { nameof(Fixture.Items), true },
        { nameof(Fixture.Map), true },
        { nameof(Fixture.Names), true },
        { nameof(Fixture.Waiting), true },
        { nameof(Fixture.Seen), true },
        { nameof(Fixture.Limit), false },
        { nameof(Fixture.Title), false },
        { nameof(Fixture.Gate), false },
        { nameof(Fixture.Frozen), false },
        { nameof(Fixture.Set), false },
        { nameof(Fixture.View), false },
        { nameof(Fixture.Wrapped), false },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void AStaticFieldIsStateWhenItCanBeAssignedOrItsContentsCanChange(string field, bool isState)
    {
        // Fixture itself is put before its nested types because GetNestedTypes does not return the
        // type it is called on.
        var found = StaticState.In(typeof(Fixture).GetNestedTypes(BindingFlags.NonPublic).Prepend(typeof(Fixture))).Select(StaticState.NameOf);

        // A false case passes whenever the name is not found, so a stale name would pass
        // unnoticed; nameof turns a rename into a build error instead.
        Assert.Equal(isState, found.Contains($"{typeof(Fixture).FullName}.{field}"));
    }

    [Fact]
    public void TheCompilersCachedDelegatesAreNotState()
    {
        var types = typeof(Fixture).GetNestedTypes(BindingFlags.NonPublic);

        // Without this, the check below would pass on an empty set of types and prove nothing.
        Assert.NotEmpty(types);
        Assert.Empty(StaticState.In(types));
    }

    // One static field of each kind the rule must tell apart.
#pragma warning disable CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051, IDE1006, CA2211
    private static class Fixture
    {
        public const int Limit = 3;

        public static readonly string Title = "Hearthvale";
        public static readonly object Gate = new();
        /// <summary>
        /// Immutable and frozen collections implement the writable collection interfaces, so the
        /// detector rules them out by namespace before looking at interfaces.
        /// </summary>
        public static readonly ImmutableArray<int> Frozen = [1, 2];
        public static readonly FrozenSet<string> Set = new[] { "a" }.ToFrozenSet();
        /// <summary>
        /// Judged by its declared type alone: the array behind it does not count, because
        /// IReadOnlyList offers no way to write.
        /// </summary>
        public static readonly IReadOnlyList<int> View = new[] { 1 };
        /// <summary>
        /// Implements ICollection as well, and is let off by the "ReadOnly" at the start of its
        /// type name.
        /// </summary>
        public static readonly System.Collections.ObjectModel.ReadOnlyCollection<int> Wrapped = new(new[] { 1 });

        public static int Counter;
        public static readonly int[] Table = { 1 };
        public static readonly List<int> Items = new();
        public static readonly Dictionary<int, int> Map = new();
        public static readonly HashSet<string> Names = new();
        /// <summary>
        /// Has no generic ICollection&lt;T&gt;; the non-generic ICollection is what gives it away.
        /// </summary>
        public static readonly ConcurrentQueue<int> Waiting = new();
        /// <summary>
        /// The declared type is an interface, caught through the ICollection&lt;int&gt; it
        /// inherits.
        /// </summary>
        public static readonly IList<int> Seen = new List<int>();

        [ThreadStatic]
        private static object? perThread;

        /// <summary>
        /// A field-like event has a private, assignable static field of the same name behind it,
        /// and that field is what is found.
        /// </summary>
        public static event Action? Raised;

        /// <summary>
        /// The backing field is named &lt;Property&gt;k__BackingField; NameOf cuts it back to
        /// Property, which the case expects.
        /// </summary>
        public static string? Property { get; set; }

        // Makes the compiler cache a delegate in a type of its own.
        public static int Twice(int x) => Apply(static v => v * 2, x);

        private static int Apply(Func<int, int> f, int x) => f(x);
    }
#pragma warning restore CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051, IDE1006, CA2211
}
