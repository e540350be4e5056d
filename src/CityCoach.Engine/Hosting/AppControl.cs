namespace CityCoach.Engine.Hosting;

/// <summary>
/// What the game asks of the platform around it: to quit, and to open an address in the user's browser.
/// The host acts on a quit request after the current frame; opening addresses is delegated to the host.
/// </summary>
public sealed class AppControl
{
    /// <summary>True once the game has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Opens an address; the host sets it. Without a host the request is only recorded.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>The last address the game asked to open.</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Asks the host to open an address.</summary>
    public void OpenUrl(string url)
    {
        LastOpenedUrl = url;
        UrlOpener?.Invoke(url);
    }
}
