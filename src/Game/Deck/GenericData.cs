namespace Hearthvale.Game.Deck;

/// <summary>What a card stands for. The deck only asks it whether a drop may go ahead.</summary>
public class GenericData
{
    public virtual bool CanAct() => true;
}
