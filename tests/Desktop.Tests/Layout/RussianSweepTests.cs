/*
 * Runs the four window sizes inherited from TranslationSweepTests in Russian.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class RussianSweepTests() : TranslationSweepTests(Languages.Russian);
