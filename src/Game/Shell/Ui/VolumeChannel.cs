namespace Hearthvale.Game.Shell.Ui;

/// <summary>Which of the player's stored volumes a stepper sets.</summary>
public enum VolumeChannel
{
    Master,
    Sound,
    Music,
}
