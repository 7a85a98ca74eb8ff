namespace Hearthvale.Desktop.Startup;

/// <summary>One step of a start: milliseconds from the clock's creation to its beginning and its end, and whether it ran off the main thread.</summary>
public readonly record struct StartupStep(string Name, double StartMs, double EndMs, bool OffMainThread)
{
    public double Milliseconds => EndMs - StartMs;
}
