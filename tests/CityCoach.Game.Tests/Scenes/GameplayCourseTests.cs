/*
 * Loads the real gameplay scene in checkpoint mode and compares what it builds with the shipped
 * level file, then drives the course to its end. The mode preference and GlobalScript.currentLevel
 * have to be set before Load, since the scene is built from them. Log lines are captured to look
 * for warnings and for the completion message.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class GameplayCourseTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public GameplayCourseTests()
    {
        // Clears the statics before the world exists, so a test that sets no level starts from the
        // reset value and not from another test's.
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = GameplayWorld.Create(log);
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Fact]
    public void Load_CheckPoints_BuildsOnlyThatModeWithARecordPerLevelOfTheFile()
    {
        GlobalScript.currentLevel = 2;
        Load();

        // Inactive managers are searched too, so another mode's manager that was built but
        // switched off would fail the test.
        var manager = Assert.IsType<CheckPointsManager>(Assert.Single(_world.FindObjectsOfType<ModeManager>(includeInactive: true)));
        // Parses the file again on its own, so the expected numbers follow the shipped levels when
        // they are edited.
        var file = LevelFileReader.Parse(File.ReadAllText(Path.Combine(ShippedContent.Directory, LevelFiles.Folder, "checkpoints.json")), "checkpoints.json", SceneTypes.CHECK_POINTS, CityTestMaps.ShippedCity.Anchors);
        Assert.Equal(file.Levels.Count, manager._checkPointsLevelHandler.Count);
        Assert.Equal(file.Levels.Select(l => l.TotalTime), manager._checkPointsLevelHandler.Select(r => r.totalTime));
        Assert.Equal(file.Levels[2].LevelIntroMessage, manager._checkPointsLevelHandler[GlobalScript.currentLevel].levelIntroMessage);
        var course = Assert.Single(_world.FindObjectsOfType<CheckPointCourse>());
        Assert.Equal(file.Levels[2].Course.Count, course.Points.Count);
        // Allows a metre because one frame has already run since the bus was placed.
        Assert.True(Vector3.Distance(file.Levels[2].VehicleSpawn.Position, VehicleSceneManager.ActivePlayerVehicle!.Transform.Position) < 1f);
        Assert.DoesNotContain(_lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Load_TheFilesLastLevel_HasNoNextButton(int fromEnd, bool nextShown)
    {
        var levels = LevelFileReader.Parse(File.ReadAllText(Path.Combine(ShippedContent.Directory, LevelFiles.Folder, "checkpoints.json")), "checkpoints.json", SceneTypes.CHECK_POINTS, CityTestMaps.ShippedCity.Anchors).Levels;
        // Counts back from the end: with 12 levels, 2 selects index 10, which has a level after
        // it, and 1 selects index 11, the last.
        GlobalScript.currentLevel = levels.Count - fromEnd;
        Load();

        Assert.Equal(nextShown, UIHandler.instance!.nextBtn!.ActiveSelf);
    }

    [Fact]
    public void Drive_ThroughEveryCheckPointInTurn_CountsOnTheScreen_AndCompletesTheLevelOnce()
    {
        Load();
        var course = _world.FindObjectOfType<CheckPointCourse>()!;
        var counter = _world.FindObjectOfType<CourseCounter>()!;
        var bus = VehicleSceneManager.ActivePlayerVehicle!;
        Assert.Equal($"Checkpoint 1 of {course.Points.Count}", counter.label!.Text);

        for (var i = 0; i < course.Points.Count; i++)
        {
            var point = course.Points[i].Transform;
            // Set slightly above the point and turned its way, so the bus drops in facing along
            // the course.
            bus.Body.Teleport(point.Position + (Vector3.UnitY * 0.3f), point.Rotation);
            Run(0.6f);
            // i + 1 is the number of points driven through so far, the last one included.
            Assert.Equal(CourseCounter.TextFor(i + 1, course.Points.Count), counter.label.Text);
        }

        Assert.True(UIHandler.instance!.completeParticles!.IsAlive);
        // The particles start at the last point, but the completion line is looked for only after
        // this wait; Single also fails if it was logged twice.
        Run(5f);
        Assert.Single(_lines.Lines, l => l.Message == "UIHandler: level complete.");
        // The last point ends the level without adding to the count, so a course of 5 leaves 4.
        Assert.Equal(course.Points.Count - 1, GlobalScript.checkPointCount);
        Assert.False(bus.canControl);
    }

    private void Load()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        // One step divided by itself is 1, so this runs a single frame.
        Run(Step);
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Frame(Step);
        }
    }
}
