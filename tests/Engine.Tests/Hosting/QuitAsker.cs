using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Hosting;

/// <summary>Asks its host to quit from its every-frame moment, as a Quit button's handler does, and notes what it heard.</summary>
internal sealed class QuitAsker : Component
{
    public List<string> Journal { get; set; } = new();

    /// <summary>The frame whose every-frame moment asks.</summary>
    public int AtFrame { get; set; } = 1;

    /// <summary>Asked along with the quit, to see which of the two wins.</summary>
    public string? SceneToLoad { get; set; }

    protected internal override void Update()
    {
        if (Time.FrameCount != AtFrame)
        {
            return;
        }
        Host.Quit();
        if (SceneToLoad != null)
        {
            Host.LoadScene(SceneToLoad);
        }
        Journal.Add($"Asker.Update quitRequested={Host.QuitRequested} hasQuit={Host.HasQuit}");
    }

    protected internal override void OnApplicationQuit() => Journal.Add("Asker.Quit");
}
