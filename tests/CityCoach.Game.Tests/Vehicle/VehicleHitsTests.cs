/*
 * Checks what a collision costs the bus, using a ConditionRig that stages obstacles and records
 * events and sounds. The scene mode decides the rules: parking counts hits on tagged hurdles, even
 * gentle ones, while the other modes filter by layer and need a harder impact. Each counted hit
 * lowers totalHeath by one and reports it, and a further event with True marks the wreck.
 */
using System.Numerics;
using CityCoach.Game.Audio;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle;

[Collection("GameStatics")]
public sealed class VehicleHitsTests
{
    /// <summary>
    /// In parking, health 0 is still alive and the wreck comes at -1, with control kept. The sixth
    /// hit reports the new health first and the wreck second.
    /// </summary>
    [Fact]
    public void ParkingHurdles_FiveHitsFromFive_ReportDownToZero_TheSixthWrecks()
    {
        using var rig = new ConditionRig(SceneTypes.PARKING, health: 5);

        for (var i = 0; i < 5; i++)
        {
            rig.Hit(rig.Obstacle(GameTags.HurdleDamage, GameLayers.Hurdle), closingSpeed: 0.5f);
        }

        Assert.Equal("health(4,False) health(3,False) health(2,False) health(1,False) health(0,False)", rig.EventText);
        rig.Events.Clear();

        rig.Hit(rig.Obstacle(GameTags.HurdleDamage, GameLayers.Hurdle));

        Assert.Equal("health(-1,False) health(-1,True)", rig.EventText);
        Assert.Equal(6, rig.Played(SoundSlot.HurdleHit));
        Assert.True(rig.Vehicle.canControl);
    }

    /// <summary>
    /// Switching the stored mode after the rig is built has no effect: a 0.5 hit still costs a
    /// point and plays the hurdle sound, as in parking.
    /// </summary>
    [Fact]
    public void Mode_IsTheOneStoredWhenTheVehicleWoke_NotAtTheHit()
    {
        using var rig = new ConditionRig(SceneTypes.PARKING, health: 5);
        rig.World.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.SIMULATION);

        rig.Hit(rig.Obstacle(GameTags.HurdleDamage, GameLayers.Hurdle), closingSpeed: 0.5f);

        Assert.Equal("health(4,False)", rig.EventText);
        Assert.Equal(1, rig.Played(SoundSlot.HurdleHit));
    }

    [Theory]
    [InlineData(SceneTypes.PARKING, null, GameLayers.Scenery)]
    [InlineData(SceneTypes.PARKING, null, GameLayers.Traffic)]
    [InlineData(SceneTypes.PARKING, GameTags.Player, GameLayers.Hurdle)]
    [InlineData(SceneTypes.SIMULATION, null, GameLayers.Ground)]
    public void Hits_ThatDoNoDamage_LeaveHealthAlone(SceneTypes mode, string? tag, int layer)
    {
        using var rig = new ConditionRig(mode, health: 5);
        // The mask includes the layers of the parking rows, so those hits are ignored for lack of
        // the hurdle tag. Ground is left out, which is what spares the simulation row. A closing
        // speed of 20 rules out softness as the reason.
        rig.Vehicle.damageFilter = GameLayers.Mask(GameLayers.Scenery, GameLayers.Traffic, GameLayers.Hurdle);

        rig.Hit(rig.Obstacle(tag, layer), closingSpeed: 20f);

        Assert.Equal(5, rig.Bus.totalHeath);
        Assert.Empty(rig.Events);
        Assert.Equal(0, rig.Played(SoundSlot.HurdleHit));
    }

    /// <summary>
    /// Outside parking the wreck comes at 0, one hit earlier than there, and takes control away.
    /// Tagged hurdles, plain obstacles and traffic cost the same.
    /// </summary>
    [Theory]
    [InlineData(SceneTypes.SIMULATION)]
    [InlineData(SceneTypes.CHECK_POINTS)]
    [InlineData(SceneTypes.PICK_DROP)]
    public void DamagingHits_OutsideParking_TheThirdFromThreeWrecksAndTakesControl(SceneTypes mode)
    {
        using var rig = new ConditionRig(mode);

        rig.Hit(rig.Obstacle());
        rig.Hit(rig.Obstacle(GameTags.HurdleDamage, GameLayers.Hurdle));
        Assert.True(rig.Vehicle.canControl);
        rig.Hit(rig.Obstacle(layer: GameLayers.Traffic));

        Assert.Equal("health(2,False) health(1,False) health(0,False) health(0,True)", rig.EventText);
        Assert.False(rig.Vehicle.canControl);
    }

    /// <summary>
    /// 1.3 m/s is 4.68 km/h, just under the limit, and 4 m/s is 14.4 km/h. Health drops and the
    /// crash sounds in each case; only the "hitting" event depends on the bus's own speed.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.3f, false)]
    [InlineData(4f, true)]
    public void DamagingHit_ReportsTheDriversFault_OnlyAbove5Kmh(float metresPerSecond, bool hitting)
    {
        using var rig = new ConditionRig();
        rig.Vehicle.Body.Velocity = new Vector3(0f, 0f, metresPerSecond);
        // One step lets the vehicle take up its speed from the body before the hit is judged.
        rig.Run(ConditionRig.Step);

        rig.Hit(rig.Obstacle());

        Assert.Equal(2, rig.Bus.totalHeath);
        Assert.Equal(hitting, rig.Events.Contains("hitting"));
        Assert.Equal(1, rig.World.Audio.ActivePlaybacks.Count(p => p.Clip.Name == "crash"));
    }

    /// <summary>
    /// An empty crashSounds list cancels the damage as well as the sound, even at a closing speed
    /// of 20.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 20f)]
    public void Hit_TooSoftOrWithoutACrashSound_CostsNothing(bool withoutCrashSounds, float closingSpeed)
    {
        using var rig = new ConditionRig();
        if (withoutCrashSounds)
        {
            rig.Vehicle.crashSounds.Clear();
        }

        rig.Hit(rig.Obstacle(), closingSpeed);

        Assert.Equal(3, rig.Bus.totalHeath);
        Assert.Empty(rig.Events);
    }
}
