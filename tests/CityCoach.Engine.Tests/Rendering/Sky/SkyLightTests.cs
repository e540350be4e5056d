/*
 * Checks the sky colour for a view ray and the shortcut that tells whether the sky below the
 * horizon is one flat colour. The shortcut is compared with a dense scan of downward rays, so it
 * must be neither too hopeful nor too careful. Colours are compared as 8-bit values, because a
 * difference too small to change a stored pixel does not count.
 */
using System.Numerics;
using CityCoach.Engine.Rendering.Sky;

namespace CityCoach.Engine.Tests.Rendering.Sky;

public sealed class SkyLightTests
{
    /// <summary>
    /// Divided by 255 to bring byte colours into the range 0 to 1 that the sky works in.
    /// </summary>
    private static readonly Vector3 Top = new Vector3(84, 146, 222) / 255f;
    private static readonly Vector3 Horizon = new Vector3(196, 220, 240) / 255f;

    // The city's sun (about 55° up), the garage's, a low evening sun, one just below the horizon, and a
    // sun too dim to light anything.
    [Theory]
    [InlineData(-0.45f, -0.8f, -0.35f, 1f, true)]
    [InlineData(-0.3f, -0.9f, -0.5f, 1f, true)]
    [InlineData(-0.9f, -0.3f, -0.2f, 1f, false)]
    [InlineData(-0.9f, 0.05f, 0.3f, 1f, false)]
    [InlineData(-0.9f, 0.05f, 0.3f, 0f, true)]
    public void PlainBelowHorizon_HoldsExactlyWhenNoRayBelowTheHorizonDiffersFromTheHorizonColour(float x, float y, float z, float brightness, bool plain)
    {
        // The direction is the way the light travels, so a negative Y means a sun above the
        // horizon. The third row's sun stands about 18° up, and its glow still reaches below the
        // horizon.
        var sky = new SkyLight(Top, Horizon, Vector3.Normalize(new Vector3(x, y, z)), new Vector3(1f, 0.96f, 0.88f) * 0.8f * brightness);

        Assert.Equal(plain, sky.PlainBelowHorizon());
        var anyDiffers = false;
        for (var azimuth = 0f; azimuth < MathF.Tau; azimuth += 0.01f)
        {
            // Drop is the angle below the horizon in radians. It starts just under the horizon and
            // ends short of straight down, which would be about 1.571.
            for (var drop = 0.0005f; drop < 1.5f; drop += 0.02f)
            {
                var ray = new Vector3(MathF.Cos(azimuth) * MathF.Cos(drop), -MathF.Sin(drop), MathF.Sin(azimuth) * MathF.Cos(drop));
                anyDiffers |= Stored(sky.Colour(ray)) != Stored(Horizon);
            }
        }

        Assert.Equal(!plain, anyDiffers);
    }

    [Fact]
    public void Colour_RisesFromTheHorizonToTheTopAndBrightensTowardsTheSun()
    {
        var sun = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.35f));
        var unlit = new SkyLight(Top, Horizon, sun, Vector3.Zero);
        var sky = unlit with { SunColor = Vector3.One * 0.8f };

        Assert.Equal(Stored(Horizon), Stored(unlit.Colour(new Vector3(3f, 0f, -4f))));
        // This ray has length 0.2 and the one above length 5, so the colour must depend on
        // direction and not on length.
        Assert.Equal(Stored(Top), Stored(unlit.Colour(new Vector3(0f, 0.2f, 0f))));
        // 0.25² + 0.9375 = 1, a unit ray with height 0.25. It already has half the top colour, so
        // the blend climbs faster near the horizon than in proportion to height.
        Assert.Equal(Stored(Vector3.Lerp(Horizon, Top, 0.5f)), Stored(unlit.Colour(new Vector3(0f, 0.25f, MathF.Sqrt(0.9375f)))));
        // The sun is seen against the direction of its light, hence the minus sign. The second ray
        // is shifted sideways off the disc.
        Assert.True(sky.Colour(-sun).X > sky.Colour(-sun + new Vector3(0f, 0f, 0.2f)).X + 0.5f, "the disc outshines the sky around it");
        Assert.True(sky.Colour(new Vector3(-sun.X, 0.3f, -sun.Z)).Z > unlit.Colour(new Vector3(-sun.X, 0.3f, -sun.Z)).Z, "the glow lightens the sky on the sun's side");
    }

    /// <summary>
    /// Clamps before scaling, as the sun can push a channel past 1, then rounds to the nearest of
    /// 256 steps.
    /// </summary>
    private static (int R, int G, int B) Stored(Vector3 c)
        => ((int)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f));
}
