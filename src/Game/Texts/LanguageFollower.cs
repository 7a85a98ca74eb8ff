using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Texts;

/// <summary>
/// What a component that shows texts holds to hear the language change while it shows: started when
/// it is enabled, stopped when it is disabled, so a hidden window costs nothing until it shows again.
/// </summary>
internal sealed class LanguageFollower
{
    private readonly Action changed;
    private Catalogue? catalogue;

    public LanguageFollower(Action changed) => this.changed = changed ?? throw new ArgumentNullException(nameof(changed));

    /// <summary>Listens to the host's catalogue and answers it.</summary>
    public Catalogue Start(EngineHost host)
    {
        Stop();
        catalogue = Catalogue.Of(host);
        catalogue.Changed += changed;
        return catalogue;
    }

    public void Stop()
    {
        if (catalogue != null)
        {
            catalogue.Changed -= changed;
            catalogue = null;
        }
    }
}
