/*
 * Runs the four window sizes inherited from TranslationSweepTests in Spanish.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class SpanishSweepTests() : TranslationSweepTests(Languages.Spanish);
