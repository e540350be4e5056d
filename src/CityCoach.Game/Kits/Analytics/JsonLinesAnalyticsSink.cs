using System.Globalization;
using System.Text.Json;

namespace CityCoach.Game.Kits.Analytics;

/// <summary>
/// Appends each event to a file as one JSON object per line: {"time":"&lt;UTC ISO-8601&gt;","event":"&lt;name&gt;"}.
/// The file and its directory are created on the first write. Events are rare (button presses, level ends),
/// so the file is opened per event and nothing is lost if the game is killed.
/// </summary>
public sealed class JsonLinesAnalyticsSink(string path) : IAnalyticsSink
{
    private const byte NewLine = (byte)'\n';

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    public void Write(AnalyticsEvent analyticsEvent)
    {
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } directory)
        {
            Directory.CreateDirectory(directory);
        }

        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", analyticsEvent.Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("event", analyticsEvent.Name);
            writer.WriteEndObject();
        }

        stream.WriteByte(NewLine);
    }
}
