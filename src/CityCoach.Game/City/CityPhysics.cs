using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.City;

/// <summary>Gives the built city its solid parts: one static box collider per collision box, by layer.</summary>
public static class CityPhysics
{
    /// <summary>
    /// Creates the colliders under a "City Colliders" object and returns it. The camera's proxy volumes are
    /// made to collide with no layer, so they cost the step nothing beyond their place in the tree.
    /// </summary>
    public static GameObject AddColliders(World world, BuiltCity city, Transform? parent = null)
    {
        var physics = world.AddPhysics();
        for (var layer = 0; layer < Collider.LayerCount; layer++)
        {
            physics.SetLayerCollision(GameLayers.CameraProxy, layer, false);
        }

        var root = world.CreateObject("City Colliders", parent);
        city.EmitColliders(box =>
        {
            var go = world.CreateObject(box.Kind.ToString(), root.Transform);
            go.Transform.LocalPosition = box.Center;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw);
            go.AddComponent<BoxCollider>(c =>
            {
                c.Size = box.Size;
                c.Layer = LayerOf(box.Kind);
            });
        });
        return root;
    }

    /// <summary>The physics layer of a kind of city box.</summary>
    public static int LayerOf(CityColliderKind kind) => kind switch
    {
        CityColliderKind.Ground => GameLayers.Ground,
        CityColliderKind.Kerb => GameLayers.Kerb,
        CityColliderKind.Building or CityColliderKind.Wall => GameLayers.Structure,
        CityColliderKind.Crown => GameLayers.CameraProxy,
        _ => GameLayers.Scenery,
    };
}
