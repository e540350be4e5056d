/*
 * Checks lookups by name, tag and component type against one small world that mixes active and
 * inactive objects. BuildCity registers the tag first and then creates four objects through
 * Tagged, so the counts in the tests follow from its layout. Lookups leave out inactive objects
 * unless asked, and an unregistered tag is an error rather than an empty result.
 */
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Core;

public class FindTests
{
    private const string PlayerTag = "Player";

    /// <summary>
    /// Driver and Coach are active, which gives 2. Ghost and its child Seat bring the count to 4
    /// when inactive objects are included.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void Find_SkipsInactiveObjects_UnlessAsked(bool includeInactive, int expected)
    {
        var world = BuildCity();

        Assert.Equal(expected, world.FindObjectsOfType<Marker>(includeInactive).Count());
        Assert.Equal(expected, world.FindGameObjectsWithTag(PlayerTag, includeInactive).Count());
        Assert.Equal(includeInactive, world.Find("Seat", includeInactive) is not null);
        Assert.Equal("Driver", world.FindWithTag(PlayerTag)?.Name);
        Assert.Equal("Coach", world.Find("Coach")?.Name);
    }

    [Theory]
    [InlineData("FindWithTag")]
    [InlineData("FindGameObjectsWithTag")]
    [InlineData("SetTag")]
    public void UnknownTag_Throws(string use)
    {
        var world = BuildCity();
        // No result is enumerated, so FindGameObjectsWithTag has to check the tag in the call
        // itself. A check deferred to the first iteration would not throw here.
        Action act = use switch
        {
            "FindWithTag" => () => world.FindWithTag("Plyer"),
            "FindGameObjectsWithTag" => () => world.FindGameObjectsWithTag("Plyer"),
            _ => () => world.CreateObject("Bus").Tag = "Plyer",
        };

        var error = Assert.Throws<ArgumentException>(act);

        Assert.Contains("\"Plyer\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An active tagged object, an inactive one with an active child, and an active one that survives loads:
    /// all four carry the tag and a <see cref="Marker"/>.
    /// </summary>
    private static World BuildCity()
    {
        var world = new World();
        world.Tags.Register(PlayerTag);
        Tagged(world, "Driver", null);
        var ghost = Tagged(world, "Ghost", null);
        Tagged(world, "Seat", ghost);
        // Only the parent is switched off. Seat is never deactivated itself, so it is skipped
        // purely because its parent is inactive.
        ghost.SetActive(false);
        world.DontDestroyOnLoad(Tagged(world, "Coach", null));
        return world;
    }

    private static GameObject Tagged(World world, string name, GameObject? parent)
    {
        var go = world.CreateObject(name, parent?.Transform);
        go.Tag = PlayerTag;
        go.AddComponent<Marker>();
        return go;
    }

    private sealed class Marker : Component;
}
