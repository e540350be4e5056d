using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Window;

/// <summary>Writes what has been drawn into the window so far this frame to a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Flushes the pending drawing and exports the back buffer to a full path; false if the file could not be written.</summary>
    public static bool TryWrite(string fullPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, fullPath);
        UnloadImage(image);
        return ok;
    }
}
