using CityCoach.Engine.Core;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Tells a GPU cache when the world has switched scenes since it last looked: what the previous scene
/// uploaded is then let go at once, rather than waiting to age out on frames that may never come (the
/// menu draws no 3D at all).
/// </summary>
internal sealed class SceneSwitchWatch
{
    private int _seen;

    /// <summary>
    /// True once for each look after one or more scene switches; the first look only takes note (nothing was
    /// uploaded for a scene before it), so the first picture never waits for a release.
    /// </summary>
    public bool Switched(World world)
    {
        var count = world.Scenes.SwitchCount;
        var switched = _seen != 0 && count != _seen;
        _seen = count;
        return switched;
    }
}
