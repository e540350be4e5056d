/*
 * Guards the static fields of GlobalScript by reflection, so a newly added public field is covered
 * without editing the reset test. One test changes them all and checks that ResetStatics restores
 * them; the other pins their names, types and order.
 */
using System.Reflection;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.State;

[Collection("GameStatics")]
public sealed class GlobalScriptTests
{
    private static readonly FieldInfo[] Fields = typeof(GlobalScript).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void ResetStatics_RestoresEveryField_AfterAllWereChanged()
    {
        foreach (var field in Fields)
        {
            field.SetValue(null, NonDefault(field.FieldType));
        }

        GlobalScript.ResetStatics();

        Assert.All(Fields, field => Assert.Equal(DefaultOf(field.FieldType), field.GetValue(null)));
        Assert.Equal(SceneTypes.SIMULATION, GlobalScript.currentSceneType);
    }

    [Fact]
    public void Fields_AreTheSharedStateOfOneRun_InTheirDeclaredOrderAndTypes()
    {
        string[] expected =
        [
            "currentLevel:Int32", "currentVehicle:Int32", "isComplete:Boolean", "isOver:Boolean",
            "isPressedStartBtn:Boolean", "currentSceneType:SceneTypes", "checkPointCount:Int32",
            "parkingPointCount:Int32", "currentPassengerProg:Int32", "collider_0:Int32", "collider_1:Int32",
            "trafficValue:Int32", "isReadyToRefuel:Boolean", "isIncrementValue:Boolean", "isLevelComplete:Boolean",
            "isHoodCameraMode:Boolean", "isPlayerTrigger:Boolean", "isRevive:Boolean", "isReviveReady:Boolean",
        ];

        // GetFields promises no order, so the metadata token is used to sort the fields as
        // declared.
        Assert.Equal(expected, Fields.OrderBy(f => f.MetadataToken).Select(f => f.Name + ":" + f.FieldType.Name));
    }

    /// <summary>
    /// Each value must differ from the one DefaultOf gives, or a forgotten reset would go
    /// unnoticed. Other types fall through to SceneTypes, so a field of a new type needs a case in
    /// both helpers.
    /// </summary>
    private static object NonDefault(Type type) => type == typeof(bool) ? true : type == typeof(int) ? 7 : (object)SceneTypes.PICK_DROP;

    private static object DefaultOf(Type type) => type == typeof(bool) ? false : type == typeof(int) ? 0 : (object)SceneTypes.SIMULATION;
}
