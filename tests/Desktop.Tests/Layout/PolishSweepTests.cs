/*
 * Runs the four window sizes inherited from TranslationSweepTests in Polish.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class PolishSweepTests() : TranslationSweepTests(Languages.Polish);
