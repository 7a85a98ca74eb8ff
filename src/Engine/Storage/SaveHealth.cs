namespace Hearthvale.Engine.Storage;

/// <summary>
/// Whether the store is getting the player's progress onto the disk, and if not, why, in words a
/// player understands. One instance per state, so reading it every frame costs nothing.
/// </summary>
public sealed class SaveHealth
{
    public const string NoticePrefix = "Progress is not being saved: ";

    public static readonly SaveHealth Saving = new(null);

    private SaveHealth(string? reason)
    {
        Reason = reason;
        Notice = reason == null ? null : NoticePrefix + reason;
    }

    public bool IsSaving => Reason == null;

    /// <summary>Why saving fails ("the disk is full"), or null while it works.</summary>
    public string? Reason { get; }

    /// <summary>The line to show the player while saving fails, or null while it works.</summary>
    public string? Notice { get; }

    public static SaveHealth Failing(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        return new SaveHealth(reason);
    }

    public override string ToString() => Notice ?? "saving";
}
