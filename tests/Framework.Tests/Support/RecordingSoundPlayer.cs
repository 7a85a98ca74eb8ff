using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.Support;

/// <summary>Keeps the names of the clips played, in order.</summary>
internal sealed class RecordingSoundPlayer : IUiSoundPlayer
{
    public List<string> Played { get; } = new();

    public void Play(string clipName) => Played.Add(clipName);
}
