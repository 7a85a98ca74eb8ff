/*
 * Creates a valid store, raises its layout version from outside and checks that opening it throws,
 * both directly and through the factory. The hash and the folder listing are compared with the
 * state before, so a changed, renamed or extra file fails the test.
 */
using System.Security.Cryptography;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class NewerPrefsFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("store")]
    [InlineData("factory")]
    public void AFileFromANewerVersionIsRefusedAndLeftAsItWas(string opener)
    {
        var path = temp.File("prefs.db");
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(" coins", 500);
        }
        // The store itself writes layout version 1, so 2 is the first version it has to refuse.
        SqliteFiles.Execute(path, "PRAGMA user_version = 2");
        var before = SHA256.HashData(File.ReadAllBytes(path));
        var log = new LogCapture();

        // The factory must let this exception through instead of falling back to memory, as it
        // does for a folder it cannot write.
        var error = Assert.Throws<PrefsStoreException>(() =>
        {
            using var store = opener == "store" ? new SqlitePrefsStore(temp.Path, log.Log) : PrefsStoreFactory.Open(temp.Path, log.Log);
        });

        Assert.Contains("newer version of Hearthvale", error.Message);
        Assert.Contains(path, error.Message);
        Assert.Equal(Path.GetFullPath(path), error.FilePath);
        Assert.Equal(2, error.FileLayoutVersion);
        Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(path)));
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
        Assert.Empty(log.Warnings);
    }
}
