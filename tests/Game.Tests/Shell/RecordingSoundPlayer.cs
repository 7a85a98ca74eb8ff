using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>Keeps the names of the clips played, in order.</summary>
public sealed class RecordingSoundPlayer : IUiSoundPlayer
{
    public List<string> Played { get; } = new();

    public void Play(string clipName) => Played.Add(clipName);
}
