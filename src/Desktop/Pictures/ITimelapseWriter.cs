namespace Hearthvale.Desktop.Pictures;

/// <summary>Writes the frames captured during a replay off the main thread; progress can be read from any thread.</summary>
public interface ITimelapseWriter : IDisposable
{
    int FramesAdded { get; }

    /// <summary>Frames done with so far (scaled, or written).</summary>
    int FramesPrepared { get; }

    /// <summary>True once every frame is in and the last of the writing is on.</summary>
    bool Writing { get; }

    bool IsDone { get; }

    /// <summary>What became of the pictures; read once <see cref="IsDone"/>.</summary>
    PictureResult Result { get; }

    /// <summary>Hands over a frame (RGBA, rows top to bottom); the writer owns the array from now on.</summary>
    void Add(byte[] rgba, int width, int height);

    /// <summary>No more frames.</summary>
    void Complete();
}
