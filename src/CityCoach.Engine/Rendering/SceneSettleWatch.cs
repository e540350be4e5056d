namespace CityCoach.Engine.Rendering;

/// <summary>
/// Tells when a scene that has just come up has settled: its first frames spawn what moves, start its
/// sequences and lay out every panel once, and that burst leaves tens of megabytes of garbage in pages the
/// collector keeps. Steady play allocates nothing, so a run of frames in which nothing was allocated marks
/// the end of the burst, the moment to hand that memory back. A panel the player reads before playing is
/// such a moment.
/// </summary>
public sealed class SceneSettleWatch
{
    /// <summary>Frames in a row without an allocation that count as settled.</summary>
    public const int QuietFrames = 30;

    /// <summary>Frames after which a scene that never went quiet is no longer watched; it gets no hand-back then, rather than a pause in the middle of play.</summary>
    public const int WatchFrames = 1800;

    private bool _watching;
    private long _allocated;
    private int _quiet;
    private int _frames;

    /// <summary>Starts watching a scene that has just come up.</summary>
    public void Start(long allocatedBytes)
    {
        (_watching, _allocated, _quiet, _frames) = (true, allocatedBytes, 0, 0);
    }

    /// <summary>
    /// Ends a frame given the process's allocated bytes so far; true once, on the frame the scene is
    /// found settled.
    /// </summary>
    public bool Settled(long allocatedBytes)
    {
        if (!_watching)
        {
            return false;
        }

        _quiet = allocatedBytes == _allocated ? _quiet + 1 : 0;
        _allocated = allocatedBytes;
        _frames++;
        if (_quiet >= QuietFrames)
        {
            _watching = false;
            return true;
        }

        _watching = _frames < WatchFrames;
        return false;
    }
}
