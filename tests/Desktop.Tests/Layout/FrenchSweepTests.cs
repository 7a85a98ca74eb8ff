/*
 * Runs the tests inherited from TranslationSweepTests in French.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class FrenchSweepTests() : TranslationSweepTests(Languages.French);
