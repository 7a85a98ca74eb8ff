namespace Hearthvale.Game.Shell;

/// <summary>
/// What one village holds, as the menu and the state dump show it: its fire's level and the top of
/// its fire's table (both counted from 0). A village whose fire stands at the top is won.
/// </summary>
public readonly record struct LevelProgress(int Index, string Scene, string Title, int FireLevel, int TopLevel)
{
    public bool Won => TopLevel > 0 && FireLevel >= TopLevel;
}
