using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.Support;

/// <summary>A window that can refuse its parameters and remembers how it was initialized and opened.</summary>
internal sealed class RecordingWindow : Window
{
    public bool Accepts { get; set; } = true;

    /// <summary>The refresh flag of each initialization.</summary>
    public List<bool> Initializations { get; } = new();

    public int Opens { get; private set; }

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        Initializations.Add(onRefreshed);
        return Accepts;
    }

    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        base.Open(sourceForAnalytics, playSound, playAnimation);
        Opens++;
    }
}
