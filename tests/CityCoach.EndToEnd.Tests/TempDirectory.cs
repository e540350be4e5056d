/*
 * Gives a test its own uniquely named folder and deletes it with its contents on disposal,
 * ignoring an IOException from the deletion.
 */
namespace CityCoach.EndToEnd.Tests;

internal sealed class TempDirectory : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor's body, so Path is already set here.
    /// </summary>
    public TempDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "citycoach-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
