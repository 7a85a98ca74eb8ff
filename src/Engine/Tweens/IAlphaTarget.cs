namespace Hearthvale.Engine.Tweens;

/// <summary>Anything with an opacity to fade, such as a UI group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
