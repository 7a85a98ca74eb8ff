using System.Reflection;
using Hearthvale.Desktop.CommandLine;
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

    public static Assembly Desktop { get; } = typeof(Cli).Assembly;

    /// <summary>The layers that run the same in a window and headless.</summary>
    public static IReadOnlyList<Assembly> BelowTheDesktop { get; } = [Engine, Framework, Game];

    /// <summary>Every layer, the program's included.</summary>
    public static IReadOnlyList<Assembly> All { get; } = [Engine, Framework, Game, Desktop];

    /// <summary>The folder under src a layer's project lives in, which is also its root namespace's last part.</summary>
    public static string FolderOf(Assembly layer) =>
        layer == Engine ? "Engine" : layer == Framework ? "Framework" : layer == Game ? "Game" : layer == Desktop ? "Desktop" : throw new ArgumentException($"{layer} is not a layer", nameof(layer));
}
