/*
 * Feeds broken or missing level files to the gameplay scene and checks that it shows the first
 * problem, logs it as an error and lets a key lead back to the main menu. Each test has its own
 * temporary content folder, which the registered scene reads in place of the shipped levels and
 * which Dispose deletes. The world is built here, not through GameplayWorld, because it needs that
 * folder, a main menu scene and hook errors that are not rethrown. Static game state is reset
 * before and after each test.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class LevelLoadFailureTests : IDisposable
{
    /// <summary>
    /// A level that passes the checks, put in wherever a case's text says VALID. It lets a case
    /// place its fault after a good level, or ask for a level beyond the end of a good file.
    /// </summary>
    private const string ValidLevel = """
        { "totalTime": 90, "levelIntroMessage": "Go.", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn.driver", "course": ["training.course.1", "training.course.2"] }
        """;

    private static readonly VehicleCatalogue Catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;
    private readonly string _content = Directory.CreateTempSubdirectory("citycoach-levels-").FullName;

    public LevelLoadFailureTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        // An error in a hook does not reach the test as an exception, so the test also searches
        // the log for the word "Exception".
        _world = new World(log) { RethrowHookErrors = false };
        _world.Tags.Register(GameTags.All);
        _world.AddSystem(new UiSystem(_world));
        var ui = new UiFactory(_world, UiTheme.Load("missing-theme.json", new Log()));
        _world.Scenes.Register(SceneNames.Development, w => GameplayScene.Build(w, CityTestMaps.ShippedCity, Catalogue, ui, log, _content));
        // An empty scene is enough, because the test only checks that its name becomes the active
        // one.
        _world.Scenes.Register(SceneNames.MainMenu, _ => { });
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
        // Only the folder is made here; the level file is left to each case, so the missing-file
        // case differs by that file alone.
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Messages count levels from 1 while the index counts from 0, so index 3 is reported as level
    /// 4. The case with the unknown place loads index 0, which is valid, and still expects the
    /// fault in level 2: one bad level stops the whole file.
    /// </summary>
    [Theory]
    [InlineData("", 0, "checkpoints.json: is not valid JSON")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "Go." """, 0, "checkpoints.json: is not valid JSON")]
    [InlineData("""{ "levels": [ { "totalTime": [1] } ] }""", 0, "checkpoints.json: level 1: totalTime: has a value of the wrong kind")]
    [InlineData("""{ "levels": [ VALID, { "totalTime": 90, "levelIntroMessage": "Go.", "vehicleSpawn": "nowhere", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", 0, "checkpoints.json: level 2: vehicleSpawn: unknown place \"nowhere\"")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "Go.", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": [] } ] }""", 0, "checkpoints.json: level 1: course: must hold at least 2 points")]
    [InlineData("""{ "levels": [ { "totalTime": -1, "levelIntroMessage": "Go.", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", 0, "checkpoints.json: level 1: totalTime: must be between 10 and 3600")]
    [InlineData("""{ "levels": [ VALID ] }""", 3, "checkpoints.json: level 4: is not in the file, which has 1 level")]
    [InlineData(null, 0, "checkpoints.json: is missing from the levels folder")]
    public void Load_ALevelThatCannotBeRead_ShowsTheFirstProblem_LogsIt_AndLeadsBackToTheMenu(string? file, int level, string problem)
    {
        // Null and empty are different cases: null writes no file and gives the missing-file
        // message, while an empty string writes an empty file that is not valid JSON.
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(_content, "levels", "checkpoints.json"), file.Replace("VALID", ValidLevel, StringComparison.Ordinal));
        }

        GlobalScript.currentLevel = level;
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        _world.Frame(0.02f);

        var texts = _world.FindObjectsOfType<UiText>().Select(t => t.Text).ToList();
        Assert.Contains(LevelLoadFailure.Title, texts);
        // Only the start of the text is compared, so further detail may follow the expected
        // problem.
        Assert.Contains(texts, t => t.StartsWith(problem, StringComparison.Ordinal));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(LevelLoadFailure.LogPrefix + problem, StringComparison.Ordinal));
        // No mode manager may exist, not even an inactive one, or the level would be running
        // behind the message.
        Assert.Empty(_world.FindObjectsOfType<ModeManager>(includeInactive: true));
        Assert.DoesNotContain(_lines.Lines, l => l.Message.Contains("Exception", StringComparison.Ordinal));

        // Both ways back are covered without another parameter: cases at level 0 press Enter, and
        // the one at level 3 presses Escape.
        _world.Input.SetKey(level == 0 ? Key.Enter : Key.Escape, true);
        _world.Frame(0.02f);
        _world.Frame(0.02f);
        Assert.Equal(SceneNames.MainMenu, _world.Scenes.ActiveSceneName);
    }
}
