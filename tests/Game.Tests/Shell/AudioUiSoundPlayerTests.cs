/*
 * Checks that UIRoot's button sounds arrive in the game's audio system on the Sound bus: a call
 * without a name plays ButtonClick, a call with one plays that clip, in the order of the calls.
 */
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public class AudioUiSoundPlayerTests
{
    [Fact]
    public void TheShellsButtonSoundsReachTheGamesAudioItsOwnOrACustomClip()
    {
        using var village = new VillageHost();
        var root = new GameObject("UIRoot").AddComponent<UIRoot>();
        village.Host.ActiveScene.Add(root.GameObject);
        village.Run(0.1f);

        root.PlayButtonSound();
        root.PlayButtonSound("toggle-on");

        var played = AudioSystem.Of(village.Host).Played;
        Assert.Equal(new[] { "ButtonClick", "toggle-on" }, Enumerable.Range(0, played.Count).Select(i => played[i].Name));
        Assert.All(Enumerable.Range(0, played.Count), i => Assert.Equal(AudioBus.Sound, played[i].Bus));
    }
}
