namespace Hearthvale.Engine.Storage;

/// <summary>
/// The preferences store: integers and strings by key. Reads are served from memory; writes
/// take effect in memory at once and reach durable storage when the host commits the frame.
/// </summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>Whether progress reaches the disk, and why not when it does not; cheap to read every frame.</summary>
    SaveHealth Health => SaveHealth.Saving;

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The string under the key, or the empty string when absent.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>
    /// Sets a string from characters. The stores keep such a value in a buffer of their own, so a key
    /// rewritten every frame makes no new string; the string is made when the value is read.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    /// <summary>Removes the key and its value; reads give the default again. Nothing happens when there is none.</summary>
    void DeleteKey(string key);

    /// <summary>Every key and its value (an int, a string, or a row of another kind found in the file: a byte[], a double, a long), for tools.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Hands the changes written since the last call to durable storage, without waiting.</summary>
    void CommitFrame();

    /// <summary>Commits pending changes and waits until they are durable, or until the disk refused them (see <see cref="Health"/>).</summary>
    void Flush();
}
