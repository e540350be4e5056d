/*
 * Checks how the screen is cut along the horizon into a part whose view rays rise and a part whose
 * rays fall. Rays come from the inverse of a view-projection matrix, and the split returns each
 * part as a polygon in screen coordinates from -1 to 1. The main test compares the polygons with
 * the rays themselves on a grid of points, for views that include rolled, upside-down and vertical
 * ones. The rays are checked separately against plain unprojection.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Rendering.Sky;

namespace CityCoach.Engine.Tests.Rendering.Sky;

public sealed class HorizonSplitTests
{
    /// <summary>
    /// Read on demand, so the dictionary declared after it is already filled. Passing names to the
    /// theory keeps each case readable and leaves the views out of the test data.
    /// </summary>
    public static TheoryData<string> Views => [.. ViewsByName.Keys];

    private static readonly Dictionary<string, CameraView> ViewsByName = new()
    {
        ["level"] = Look(new Vector3(0f, 0f, 1f), Vector3.UnitY),
        ["pitched up"] = Look(new Vector3(0f, 0.3f, 1f), Vector3.UnitY),
        ["chase, pitched down"] = Look(new Vector3(0f, -0.2f, 1f), Vector3.UnitY),
        ["rolled"] = Look(new Vector3(0.2f, -0.1f, 1f), new Vector3(0.4f, 1f, 0f)),
        ["upside down"] = Look(new Vector3(0f, 0.1f, 1f), -Vector3.UnitY),
        ["straight up"] = Look(Vector3.UnitY, Vector3.UnitZ),
        ["straight down"] = Look(-Vector3.UnitY, Vector3.UnitZ),
        ["map from above"] = new(new Vector3(0f, 100f, 0f), -Vector3.UnitY, Vector3.UnitZ, Projection.Orthographic, 0f, 80f, 1f, 1f, 300f),
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Side_SplitsTheScreenIntoTheRisingAndTheOtherRays_WithoutGapOrOverlap(string name)
    {
        var view = ViewsByName[name];
        Assert.True(ViewRays.TryFrom(view.ViewProjection, out var rays));
        var above = new Vector2[HorizonSplit.MaxCorners];
        var below = new Vector2[HorizonSplit.MaxCorners];
        var aboveCount = HorizonSplit.Side(rays, above: true, above);
        var belowCount = HorizonSplit.Side(rays, above: false, below);

        // The screen runs from -1 to 1 both ways and so has area 4. The sum alone would miss a gap
        // balanced by an equal overlap, which the grid of points below catches.
        Assert.Equal(4f, Area(above, aboveCount) + Area(below, belowCount), 3);
        for (var x = -0.95f; x < 1f; x += 0.1f)
        {
            for (var y = -0.95f; y < 1f; y += 0.1f)
            {
                // The sine of the ray's angle above the horizon. Dividing by the length makes the
                // tolerance below an angle, whatever the length of the ray.
                var rise = rays.At(x, y).Y / rays.At(x, y).Length();
                // So close to the horizon, rounding may put the point on either side, so it proves
                // nothing.
                if (MathF.Abs(rise) < 1e-3f)
                {
                    continue;
                }

                Assert.Equal(rise > 0f, Inside(above, aboveCount, new Vector2(x, y)));
                Assert.Equal(rise < 0f, Inside(below, belowCount, new Vector2(x, y)));
            }
        }
    }

    [Fact]
    public void ViewRays_MatchTheRayThroughEachScreenPoint()
    {
        var view = ViewsByName["rolled"];
        Assert.True(ViewRays.TryFrom(view.ViewProjection, out var rays));
        Matrix4x4.Invert(view.ViewProjection, out var inverse);
        foreach (var (x, y) in new[] { (-1f, -1f), (0.3f, -0.7f), (1f, 1f), (-0.5f, 0.9f) })
        {
            var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
            // The division by W undoes the perspective and must come before the eye position is
            // subtracted. What remains points from the eye through the screen point.
            var direction = Vector3.Normalize((new Vector3(far.X, far.Y, far.Z) / far.W) - view.Position);

            // Both sides are normalised, as just the direction of a ray matters here.
            Assert.True(Vector3.Distance(direction, Vector3.Normalize(rays.At(x, y))) < 1e-4f, $"ray at ({x}, {y})");
        }
    }

    [Fact]
    public void ViewRays_OfAViewThatCannotBeInverted_AreRefused()
        => Assert.False(ViewRays.TryFrom(default, out _));

    private static CameraView Look(Vector3 forward, Vector3 up)
        => new(new Vector3(0f, 2f, 0f), Vector3.Normalize(forward), up, Projection.Perspective, 60f, 0f, 16f / 9f, 0.1f, 600f);

    // Positive for counter-clockwise corners, which is what the renderer's face culling keeps.
    private static float Area(Vector2[] c, int count)
    {
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            // The index wraps so that the last corner joins the first and the outline closes. With
            // no corners the loop is skipped and the area is 0, which suits a view that lies
            // wholly on one side.
            var next = c[(i + 1) % count];
            sum += (c[i].X * next.Y) - (next.X * c[i].Y);
        }

        Assert.True(sum >= 0f, "the corners run counter-clockwise");
        return sum / 2f;
    }

    private static bool Inside(Vector2[] c, int count, Vector2 p)
    {
        // Without this, an empty side would pass the loop below untested and claim to hold every
        // point.
        if (count < 3)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var edge = c[(i + 1) % count] - c[i];
            var to = p - c[i];
            // A negative cross product puts the point to the right of the edge, which is outside
            // for counter-clockwise corners. The test holds for convex polygons, and a point on an
            // edge counts as inside.
            if ((edge.X * to.Y) - (edge.Y * to.X) < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
