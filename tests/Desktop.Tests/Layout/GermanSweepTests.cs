/*
 * Runs the tests inherited from TranslationSweepTests in German.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class GermanSweepTests() : TranslationSweepTests(Languages.German);
