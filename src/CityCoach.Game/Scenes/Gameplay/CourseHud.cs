using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Objectives;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>The "Checkpoint N of M" label at the top of the gameplay screen, for a level with a checkpoint course.</summary>
public static class CourseHud
{
    public static CourseCounter Build(World world, UiFactory ui)
    {
        var canvas = ui.Canvas("Course Canvas");
        var label = ui.Label(canvas, "Course Counter", "", 40f, UiFactory.At(new(0.5f, 0f), new(0, 115), new(600, 60)), bold: true, color: ui.Theme.Accent);
        label.Shadow = true;
        return canvas.AddComponent<CourseCounter>(c => c.label = label);
    }
}

/// <summary>
/// Shows which checkpoint of the course is next, counting from 1. Without a course the label stays hidden.
/// The text is rebuilt only when the checkpoint changes.
/// </summary>
public sealed class CourseCounter : Component
{
    public const string CompleteText = "Course complete";

    public UiText? label;

    private CheckPointCourse? _course;
    private int _shown = -1;

    /// <summary>The label's text for the checkpoint at <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static string TextFor(int index, int count)
        => index >= count ? CompleteText : string.Create(CultureInfo.InvariantCulture, $"Checkpoint {index + 1} of {count}");

    protected override void Start()
    {
        _course = World.FindObjectOfType<CheckPointCourse>();
        label?.GameObject.SetActive(_course is { Points.Count: > 0 });
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_course is null || label is null)
        {
            return;
        }

        var index = _course.ActiveIndex;
        if (index != _shown)
        {
            _shown = index;
            label.Text = TextFor(index, _course.Points.Count);
        }
    }
}
