namespace Ironshift.Engine;

/// <summary>Opening web pages and quitting, on the main thread. The desktop supplies the real handlers.</summary>
public static class Application
{
    /// <summary>Opens an http or https address in the player's browser, without a shell; anything else is refused with an error line.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError($"OpenURL refused \"{url}\": only http and https addresses are opened");
            return;
        }
        Runtime.Current.Platform.OpenUrl(uri);
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

}

/// <summary>What the program's platform does for the engine outside the game: open a page.</summary>
public interface IPlatform
{
    void OpenUrl(Uri url);
}

/// <summary>A platform that only records what the game asked of it (tests, headless runs).</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<Uri> OpenedUrls { get; } = new();
    public void OpenUrl(Uri url) => OpenedUrls.Add(url);
}
