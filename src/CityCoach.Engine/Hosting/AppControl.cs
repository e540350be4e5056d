namespace CityCoach.Engine.Hosting;

/// <summary>
/// What the game asks of the platform around it: to quit, to open an address in the user's browser, to put
/// text on the clipboard, and to hold back work until the first frame is on screen. The host acts on a quit request after the current
/// frame; opening addresses and the clipboard are delegated to the host.
/// </summary>
public sealed class AppControl
{
    private List<Action>? _afterFirstFrame = [];

    /// <summary>True once the host has shown a first frame (a headless host: once it has run one).</summary>
    public bool FirstFrameShown => _afterFirstFrame is null;

    /// <summary>The window: fullscreen, its size and the frame-rate cap (kept only, without a window host).</summary>
    public WindowControl Window { get; } = new();

    /// <summary>True once the game has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Opens an address; the host sets it. Without a host the request is only recorded.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>The last address the game asked to open.</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Puts text on the system clipboard; the host sets it. Without a host the text is only recorded.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>The last text the game put on the clipboard.</summary>
    public string? LastCopiedText { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Asks the host to open an address.</summary>
    public void OpenUrl(string url)
    {
        LastOpenedUrl = url;
        UrlOpener?.Invoke(url);
    }

    /// <summary>Asks the host to put text on the clipboard.</summary>
    public void CopyToClipboard(string text)
    {
        LastCopiedText = text;
        ClipboardWriter?.Invoke(text);
    }

    /// <summary>
    /// Runs an action once the first frame is on screen, or at once if it already is: for background work
    /// that would otherwise compete with the way to the first picture.
    /// </summary>
    public void AfterFirstFrame(Action action)
    {
        if (_afterFirstFrame is null)
        {
            action();
        }
        else
        {
            _afterFirstFrame.Add(action);
        }
    }

    /// <summary>The host says a frame is on screen; the first time, the held-back actions run in order.</summary>
    public void FrameShown()
    {
        var pending = _afterFirstFrame;
        _afterFirstFrame = null;
        pending?.ForEach(action => action());
    }
}
