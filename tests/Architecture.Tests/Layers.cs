using System.Reflection;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;
using Hearthvale.Game;

namespace Hearthvale.Architecture.Tests;

/// <summary>The project's assemblies the rules read, from the bottom layer up.</summary>
internal static class Layers
{
    public static Assembly Engine { get; } = typeof(EngineHost).Assembly;

    public static Assembly Framework { get; } = typeof(FrameworkServices).Assembly;

    public static Assembly Game { get; } = typeof(HearthvaleGame).Assembly;

    /// <summary>The layers that run the same in a window and headless.</summary>
    public static IReadOnlyList<Assembly> BelowTheDesktop { get; } = [Engine, Framework, Game];
}
