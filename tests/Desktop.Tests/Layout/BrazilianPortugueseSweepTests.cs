/*
 * Runs the tests inherited from TranslationSweepTests in Brazilian Portuguese.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class BrazilianPortugueseSweepTests() : TranslationSweepTests(Languages.BrazilianPortuguese);
