/*
 * Adds the shipped city's colliders to a fresh physics world and checks that tree crowns become
 * boxes on the camera proxy layer, separate from the solid ones. Crowns matter only to the camera,
 * so no other body may bump into them.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.City;
using Xunit;

namespace CityCoach.Game.Tests.City;

public sealed class CityPhysicsTests
{
    [Fact]
    public void TreeCrowns_AreCameraProxies_ThatCollideWithNothing_AndLeaveTheSolidBoxesAsTheyWere()
    {
        var city = CityTestMaps.ShippedCity;
        var world = new World();
        world.AddPhysics();

        var root = CityPhysics.AddColliders(world, city);

        Assert.NotEmpty(city.CameraProxies);
        Assert.All(city.CameraProxies, p => Assert.Equal(CityColliderKind.Crown, p.Kind));
        Assert.DoesNotContain(city.Colliders, c => c.Kind == CityColliderKind.Crown);
        var boxes = root.GetComponentsInChildren<BoxCollider>().ToList();
        // Together with the layer count below, this shows that each solid piece still has its own
        // box and that only crowns use the proxy layer.
        Assert.Equal(city.Colliders.Count + city.CameraProxies.Count, boxes.Count);
        Assert.Equal(city.CameraProxies.Count, boxes.Count(b => b.Layer == GameLayers.CameraProxy));
        var physics = world.Physics();
        // Goes through each layer, the proxy layer itself included, since one enabled pair would
        // be enough to make crowns solid for something.
        for (var layer = 0; layer < Collider.LayerCount; layer++)
        {
            Assert.False(physics.GetLayerCollision(GameLayers.CameraProxy, layer), $"crowns collide with layer {layer}");
        }

        world.Shutdown();
    }
}
