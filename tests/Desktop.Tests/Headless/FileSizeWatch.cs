namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Watches how large a file another process writes grows, looking every few milliseconds until stopped.</summary>
public sealed class FileSizeWatch : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Task<long> watching;

    public FileSizeWatch(string path) => watching = Task.Run(() => Watch(new FileInfo(path), stop.Token));

    /// <summary>Stops watching; the largest size seen, 0 if the file never showed.</summary>
    public long Stop()
    {
        stop.Cancel();
        return watching.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (!stop.IsCancellationRequested)
        {
            Stop();
        }
        stop.Dispose();
    }

    private static long Watch(FileInfo file, CancellationToken token)
    {
        long largest = 0;
        while (!token.IsCancellationRequested)
        {
            file.Refresh();
            if (file.Exists)
            {
                largest = Math.Max(largest, file.Length);
            }
            Thread.Sleep(2);
        }
        return largest;
    }
}
